/*
 * Checks that unhandled exceptions end up as JSON records in the crash file. Each test installs
 * the crash handler, starts Firebase, reports an exception through the application and reads the
 * records back with FirebaseFixture; the second reports before Firebase is started, to show that
 * early reports are kept.
 */
using Corvella.StandIns.Firebase;
using K2VPlatform.FirebaseSdk;

namespace QuorvaneTests.services.firebase;

public class CrashReportTests
{
    /// <summary>
    /// The cases cover the base type, derived types, a private type of this class and an aggregate,
    /// the only one that carries an inner exception.
    /// </summary>
    public static TheoryData<Exception> Failures => new()
    {
        new Exception("base"),
        new InvalidOperationException("derived"),
        new NullReferenceException("null"),
        new CustomFailure("custom"),
        new AggregateException("outer", new TimeoutException("inner")),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_unhandled_exception_type_is_reported_as_a_json_line_in_the_data_folder(Exception failure)
    {
        using var f = new FirebaseFixture("AppleStore");
        CrashlyticsInitializer.InitCrashlytics();
        FirebaseInitializer.Init();

        Vane.Application.ReportUnhandled(failure);

        var path = FirebaseDesktop.PathOf(FirebaseDesktop.CrashlyticsFile);
        Assert.StartsWith(Vane.Application.DataPath, path, StringComparison.Ordinal);
        Assert.True(File.Exists(path));
        // Exactly one record is expected for each failure, with the full name of the runtime type
        // and not of a base type.
        var report = Assert.Single(FirebaseFixture.OfKind(FirebaseFixture.Crashes, "exception"));
        Assert.Equal(failure.GetType().FullName, report.GetProperty("type").GetString());
        Assert.Equal(failure.Message, report.GetProperty("message").GetString());
        // Only the aggregate case gets here. Its inner message must be in the first entry of
        // causes.
        if (failure.InnerException is { } inner)
        {
            Assert.Contains(inner.Message, report.GetProperty("causes")[0].GetString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Reports_wait_for_the_check_and_are_written_once_it_succeeds()
    {
        using var f = new FirebaseFixture("GoogleStore");
        CrashlyticsInitializer.InitCrashlytics();
        // The second call is deliberate: one report below shows that initializing twice does not
        // record a failure twice.
        CrashlyticsInitializer.InitCrashlytics();
        Vane.Application.ReportUnhandled(new ArgumentException("early"));
        Assert.Empty(FirebaseFixture.Crashes);

        FirebaseInitializer.Init();
        Assert.True(f.StepUntil(static () => FirebaseInitializer.FinishedCheckFirebase));
        var report = Assert.Single(FirebaseFixture.OfKind(FirebaseFixture.Crashes, "exception"));
        Assert.Equal(typeof(ArgumentException).FullName, report.GetProperty("type").GetString());
    }

    private sealed class CustomFailure(string message) : InvalidOperationException(message);
}
