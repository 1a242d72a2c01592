using Corvella;
using Corvella.StandIns;
using K2VPlatform;
using Vane;

namespace QuorvaneTests.platform;

public class NativeBridgeTests
{
    /// <summary>
    /// The answer is false for the negative caption and for a null press, which stands for closing
    /// the alert without a button. A null negative caption gives an alert with one button.
    /// </summary>
    [Theory]
    [InlineData(null, "OK", true)]
    [InlineData("Cancel", "OK", true)]
    [InlineData("Cancel", "Cancel", false)]
    [InlineData("Cancel", null, false)]
    [InlineData("OK", "OK", true)]
    public void An_alert_answers_once_through_the_queue_with_the_pressed_caption(string? negative, string? pressed, bool expected)
    {
        var host = GameTestHost.Fresh();
        var presenter = new ScriptedPresenter();
        PlatformBootstrap.Desktop!.AlertPresenter = presenter;
        var answers = new List<bool>();
        NativeInterface.SystemAlert("t", "m", "OK", negative, answers.Add);
        Assert.Equal("alert", Platform.RecoverPoint);
        Assert.Equal(negative is null ? 1 : 2, presenter.Buttons!.Count);

        presenter.Press(pressed);
        // The second press must change nothing, like a double click on the same button.
        presenter.Press(pressed);
        // Pressing only queues the answer, while the recover point is cleared at once.
        Assert.Empty(answers);
        Assert.Null(Platform.RecoverPoint);

        host.Step();
        Assert.Equal(new[] { expected }, answers);
        // Further frames would bring out a second queued answer, if the repeated press had made
        // one.
        host.RunFrames(2);
        Assert.Single(answers);
    }

    [Fact]
    public void A_second_alert_while_one_is_open_is_refused_and_never_answered()
    {
        var host = GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        var presenter = new ScriptedPresenter();
        PlatformBootstrap.Desktop!.AlertPresenter = presenter;
        var first = new List<bool>();
        var second = new List<bool>();
        NativeInterface.ShowAlert("a", "b", "Yes", first.Add);
        // Refused with a log line while the first is open. Its callback is dropped, not queued
        // behind the first, so a caller cannot count on an answer.
        NativeInterface.ShowAlert("c", "d", "Yes", second.Add);
        Assert.True(log.Has(LogKind.Log, "alertCallBack is not null!! 2nd call is ignored.."));
        presenter.Press("Yes");
        host.RunFrames(2);
        Assert.Equal(new[] { true }, first);
        Assert.Empty(second);

        // Once the first alert is answered the slot is free again. The null press gives false even
        // though this alert has no negative button.
        NativeInterface.ShowAlert("e", "f", "Yes", second.Add);
        presenter.Press(null);
        host.Step();
        Assert.Equal(new[] { false }, second);
    }

    [Fact]
    public void The_default_presenter_presses_the_first_button_a_frame_later()
    {
        var host = GameTestHost.Fresh();
        bool? answer = null;
        NativeInterface.ShowAlert("t", "m", "Use", "Later", a => answer = a);
        host.Step();
        // One step is not enough for the default presenter, so code that waits on an alert must go
        // on stepping; the answer has to come within five more frames.
        Assert.Null(answer);
        host.RunUntil(() => answer is not null, 5);
        Assert.True(answer);
        Assert.Null(Platform.RecoverPoint);
    }

    [Fact]
    public void Share_pickers_and_permissions_answer_as_the_desktop_can()
    {
        var host = GameTestHost.Fresh();
        var shared = new List<string>();
        PlatformBootstrap.Desktop!.Clipboard = shared.Add;
        bool? shareCanceled = null;
        string? photo = null;
        int? granted = null;
        NativeInterface.ShowShare("Title", "Message", c => shareCanceled = c);
        NativeInterface.TakePhoto(10, 10, "p.png", p => photo = p);
        NativeInterface.GrantPermission("android.permission.CAMERA", g => granted = g);
        Assert.Null(shareCanceled);
        host.Step();
        // False means not cancelled: on the desktop, sharing puts the title and message on the
        // clipboard, joined by a line break.
        Assert.Equal(false, shareCanceled);
        Assert.Null(photo);
        Assert.Equal(2, granted);
        Assert.Equal(new[] { "Title\nMessage" }, shared);
        Assert.Null(Platform.RecoverPoint);
        // The same value that GrantPermission delivered above, here for a made-up permission name.
        Assert.Equal(2, NativeInterface.HasPermission("x"));
        Assert.False(NativeInterface.HasCamera());
        Assert.False(NativeInterface.IsTablet());
        Assert.True(NativeInterface.GetUsedMemoryByMegabytes() > 0);
    }

    [Fact]
    public void Urls_other_than_web_pages_are_logged_not_opened_and_the_point_is_cleared()
    {
        GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        var opened = new List<Uri>();
        // Returning true reports that the page opened; the list shows which addresses got this
        // far.
        PlatformBootstrap.Desktop!.UrlOpener = u =>
        {
            opened.Add(u);
            return true;
        };
        NativeInterface.OpenURL("https://example.org/a?b=c");
        NativeInterface.OpenURL("file:///etc/passwd");
        NativeInterface.OpenURL("; rm -rf /");
        NativeInterface.OpenReviewPage("com.corvella.quorvane");
        Assert.Equal(new[] { "https://example.org/a?b=c", "https://play.google.com/store/apps/details?id=com.corvella.quorvane" }, opened.Select(u => u.AbsoluteUri));
        // The file address and the shell-like text are each logged and never reach the opener.
        // OpenReviewPage passes because it turns the package name into a store address.
        Assert.Equal(2, log.Count(LogKind.Log, "not an http(s) url"));
        Assert.Null(Platform.RecoverPoint);
    }

    [Fact]
    public void A_page_that_really_opened_ends_at_the_next_focus_regain_and_one_that_did_not_waits_for_the_resume()
    {
        var host = GameTestHost.Fresh();
        Platform.Init();
        var returns = 0;
        Platform.OnEnterFromApplicationPause += () => returns++;
        var opened = new List<Uri>();
        PlatformBootstrap.Desktop!.UrlOpener = u =>
        {
            opened.Add(u);
            return true;
        };

        // This build's bridge opens neither: the point stays through focus changes until the next resume.
        NativeInterface.ShowWebPage("https://example.org/help");
        NativeInterface.ChoosePhotoAlbum(_ => { });
        host.Focus(false);
        host.Focus(true);
        Assert.Empty(opened);
        // Both calls set a point and the later one stands. Nothing was opened, so regaining focus
        // must not clear it.
        Assert.Equal("photoalbum", Platform.RecoverPoint);
        host.Pause(true);
        host.Pause(false);
        // A resume with a point set uses up the point and raises no return event, because the
        // player was only in a native screen.
        Assert.Equal(0, returns);
        Assert.Null(Platform.RecoverPoint);

        // The browser really opened the page: losing focus to it keeps the point, coming back clears it.
        Platform.SetRecoverPoint("webpage");
        Corvella.Native.DummyExt.ShowWebPage("https://example.org/help");
        Assert.Single(opened);
        host.Focus(false);
        Assert.Equal("webpage", Platform.RecoverPoint);
        host.Focus(true);
        Assert.Null(Platform.RecoverPoint);
        host.Pause(true);
        host.Pause(false);
        // With the point already cleared by the focus change, this pause and resume count as a
        // real return.
        Assert.Equal(1, returns);

        // A later point that opened nothing is not cleared by that return's hook.
        Platform.SetRecoverPoint("photoalbum");
        host.Focus(false);
        host.Focus(true);
        Assert.Equal("photoalbum", Platform.RecoverPoint);
    }

    /// <summary>
    /// The diagonal in inches comes from pixels over dpi per axis. 1080x1920 at 400 is 2.7 by 4.8,
    /// about 5.5 inches, so a phone; 1600x2560 at 300 is about 5.3 by 8.5, roughly 10.1 inches, so
    /// a tablet.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 400f, 400f, false)]
    [InlineData(1600, 2560, 300f, 300f, true)]
    public void Tablet_test_is_a_six_inch_diagonal(int w, int h, float xdpi, float ydpi, bool tablet) =>
        Assert.Equal(tablet, NativeInterface.IsTabletSize(w, h, xdpi, ydpi));

    /// <summary>
    /// Store schemes are rewritten to their web address before opening. If the browser refuses, the
    /// address has been tried and the alert is "No browser"; an address of another kind is not
    /// tried at all and gives "Cannot open".
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.corvella.quorvane", true, "https://play.google.com/store/apps/details?id=com.corvella.quorvane", null)]
    [InlineData("market://details?id=com.corvella.quorvane", false, "https://play.google.com/store/apps/details?id=com.corvella.quorvane", "No browser")]
    [InlineData("amzn://apps/android?p=com.corvella.quorvane", true, "https://www.amazon.com/gp/mas/dl/android?p=com.corvella.quorvane", null)]
    [InlineData("https://example.org/faq", false, "https://example.org/faq", "No browser")]
    [InlineData("file:///etc/passwd", true, null, "Cannot open")]
    public void A_store_page_opens_its_web_form_and_a_page_that_cannot_open_is_told_to_the_player(string url, bool browser, string? opened, string? told)
    {
        var (presenter, tried) = Desktop(browser);
        Corvella.Native.JavaBridge.Android.OpenUrlWithEngine(url);
        Assert.Equal(opened is null ? [] : [opened], tried);
        // A null title means that no alert was shown.
        Assert.Equal(told, presenter.Title);
        if (told is not null)
        {
            Assert.Equal(["OK"], presenter.Buttons);
        }
    }

    [Fact]
    public void Help_with_no_help_site_is_told_to_the_player_and_with_one_opens_its_faq()
    {
        var (presenter, tried) = Desktop(browser: true);
        Corvella.StandIns.HelpDesk.HelpshiftSdk.GetInstance().ShowFAQs(null);
        Assert.Equal("Help", presenter.Title);
        Assert.Empty(tried);

        // GameSettings.Current is static, so the saved value is put back in the finally block even
        // when an assertion fails.
        var settings = Corvella.Settings.GameSettings.Current;
        try
        {
            Corvella.Settings.GameSettings.Current = settings.With(Corvella.Settings.GameSettings.HelpUrlKey, "https://help.example.org");
            Corvella.StandIns.HelpDesk.HelpshiftSdk.GetInstance().ShowFAQs(null);
            // Only the start is compared, leaving the path of the FAQ page free; Single also rules
            // out a second page.
            Assert.StartsWith("https://help.example.org/", Assert.Single(tried), StringComparison.Ordinal);
        }
        finally
        {
            Corvella.Settings.GameSettings.Current = settings;
        }
    }

    /// <summary>A fresh engine whose Java stand-in shows alerts to a script and opens pages through a recorder.</summary>
    private static (ScriptedPresenter Presenter, List<string> Tried) Desktop(bool browser)
    {
        GameTestHost.Fresh();
        var presenter = new ScriptedPresenter();
        PlatformBootstrap.Desktop!.AlertPresenter = presenter;
        var tried = new List<string>();
        PlatformBootstrap.Desktop.UrlOpener = u =>
        {
            // Recorded before the result is returned, so the list holds attempts, including those
            // the browser refuses.
            tried.Add(u.AbsoluteUri);
            return browser;
        };
        return (presenter, tried);
    }

    /// <summary>
    /// Stands in for the alert window: it keeps what Show was given and lets the test press a
    /// button later. The stored answer is not cleared by Press, which lets a test press twice.
    /// </summary>
    private sealed class ScriptedPresenter : IAlertPresenter
    {
        private Action<string?>? _answer;

        public IReadOnlyList<string>? Buttons { get; private set; }

        public string? Title { get; private set; }

        public void Show(string title, string message, IReadOnlyList<string> buttons, Action<string?> answer)
        {
            Title = title;
            Buttons = buttons;
            _answer = answer;
        }

        /// <summary>
        /// Does nothing before the first Show; after a later Show it answers the newest alert.
        /// </summary>
        public void Press(string? caption) => _answer?.Invoke(caption);
    }
}
