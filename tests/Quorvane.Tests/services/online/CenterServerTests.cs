/*
 * Exercises the control-center server on its own, with no game attached: the command line given
 * scenario files it must reject, the service given a key it cannot use, and the service reaching
 * the end of its lifetime. The tests share no state, so their order does not matter.
 */
using CenterServer;

namespace QuorvaneTests.services.online;

public sealed class CenterServerTests
{
    [Theory]
    [InlineData(null, "scenario file not found")]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("{\"replies\":[]}", "no replies")]
    [InlineData("{\"replies\":[{\"status\":42}]}", "not an HTTP status")]
    public void A_scenario_that_is_missing_or_damaged_is_reported_and_the_server_does_not_start(string? text, string said)
    {
        // The fresh GUID keeps the cases apart and leaves the null case with a path at which no
        // file exists.
        var path = Path.Combine(Path.GetTempPath(), "cc-scenario-" + Guid.NewGuid().ToString("N") + ".json");
        if (text is not null)
        {
            File.WriteAllText(path, text);
        }

        try
        {
            using var output = new StringWriter();
            using var error = new StringWriter();
            Assert.Equal(2, CenterCli.Run(new[] { "serve", "--port", "1", "--scenario", path }, output, error));
            Assert.Contains(said, error.ToString(), StringComparison.Ordinal);
            Assert.Equal(string.Empty, output.ToString());
        }
        finally
        {
            // File.Delete does nothing when the file is absent, so the null case may pass through
            // here too.
            File.Delete(path);
        }
    }

    [Fact]
    public void The_server_refuses_a_key_it_cannot_use_before_it_listens()
    {
        var scenario = Scenario.Parse("{\"replies\":[{\"status\":500}]}");
        var e = Assert.Throws<InvalidOperationException>(() => new CenterService(scenario, "short", 0, TimeSpan.FromSeconds(5)));
        Assert.DoesNotContain("short", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_server_stops_by_itself_when_its_lifetime_ends()
    {
        using var service = new CenterService(Scenario.Parse("{\"replies\":[{\"hang\":true}]}"), QuorvaneTests.support.GameTestHost.TestKey, 0, TimeSpan.FromMilliseconds(200));
        // The lifetime is 200 ms; the ten seconds are an upper limit that turns a server that
        // stays up into a failed test instead of a hung one.
        await service.Stopped.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(service.Stopped.IsCompletedSuccessfully);
    }
}
