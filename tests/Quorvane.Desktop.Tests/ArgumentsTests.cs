/*
 * Covers the command line at two levels: DesktopArguments.Parse alone, and whole headless runs
 * through DesktopProgram.Run. Parse refuses by returning null with a reason in its out parameter;
 * Run reports an unknown option as exit code 2 and a finished run as 0. The runs leave their
 * results in static state such as Vane.Time and Vane.Application, which the tests read after Run
 * returns.
 */
namespace Quorvane.Desktop.Tests;

public sealed class ArgumentsTests
{
    [Fact]
    public void Options_parse()
    {
        var a = DesktopArguments.Parse(new[] { "--frames", "30", "--screenshot", "/tmp/x.png", "--size", "720x1280" }, out var error);
        Assert.Null(error);
        Assert.NotNull(a);
        Assert.Equal(30, a.Frames);
        Assert.Equal("/tmp/x.png", a.Screenshot);
        Assert.Equal((720, 1280), a.Size);
        Assert.False(a.Headless);
        Assert.True(DesktopArguments.Parse(new[] { "--headless" }, out _)!.Headless);
        Assert.False(a.Editor);
        Assert.True(DesktopArguments.Parse(new[] { "--editor", "--frames", "2" }, out _)!.Editor);
    }

    [Fact]
    public void Key_value_arguments_go_to_the_batch_run_and_options_keep_their_dashes()
    {
        var a = DesktopArguments.Parse(["--headless", "RunGroup=x", "Levels=1-3", "a=b=c"], out var error);
        Assert.Null(error);
        // Parse keeps the order and does not judge the pairs: "a=b=c" gets through here, and only
        // the batch run refuses it.
        Assert.Equal(["RunGroup=x", "Levels=1-3", "a=b=c"], a!.BatchArguments);
        Assert.Empty(DesktopArguments.Parse(["--frames", "3"], out _)!.BatchArguments);
        // The leading dashes make this an option despite its equals sign, and the joined form is
        // not accepted.
        Assert.Null(DesktopArguments.Parse(["--frames=3"], out error));
        Assert.NotNull(error);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--size", "540")]
    [InlineData("--size", "0x960")]
    [InlineData("--what")]
    public void Bad_options_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(DesktopArguments.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Headless_batch_mode_runs_without_a_window()
    {
        using var settings = new ScratchSettings();
        Assert.Equal(0, DesktopProgram.Run(new[] { "--headless", "--frames", "3" }));
        Assert.Equal(3, Vane.Time.FrameCount);
        Assert.True(Vane.Application.IsQuitting);
        Assert.Equal(2, DesktopProgram.Run(new[] { "--bogus" }));
        Assert.True(File.Exists(Path.Combine(settings.DataFolder, "quorvane.log")), "the log goes to the data folder");
    }

    [Fact]
    public void The_home_quit_ends_a_headless_run_with_its_saves_flushed()
    {
        using var settings = new ScratchSettings();

        // Terms agreed before, so the start goes straight to the game.
        Directory.CreateDirectory(settings.DataFolder);
        // Must be written before Run, which reads the saved preferences as it starts.
        File.WriteAllText(Path.Combine(settings.DataFolder, Vane.Prefs.FileName), """{"strings":{"TOS_Agreed":"yes"}}""");
        static void QuitOnStart()
        {
            Vane.Prefs.SetInt("quit-probe", 7);
            Corvella.ShellPorts.Current.Quit.Quit();
        }

        Corvella.Director.Started += QuitOnStart;
        try
        {
            Assert.Equal(0, DesktopProgram.Run(["--headless", "--frames", "100000"]));
        }
        finally
        {
            // Started is a static event, so a handler left behind would also quit later runs in
            // this process.
            Corvella.Director.Started -= QuitOnStart;
        }

        // Far below the 100000 frames allowed, which shows that the quit ended the run and not the
        // frame limit.
        Assert.InRange(Vane.Time.FrameCount, 1, 5000);
        Assert.True(Vane.Application.IsQuitting);
        // Reads the file and not Prefs, because the value in memory would be 7 even if nothing had
        // been flushed.
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(settings.DataFolder, Vane.Prefs.FileName)));
        Assert.Equal(7, saved.RootElement.GetProperty("ints").GetProperty("quit-probe").GetInt32());
    }
}
