/*
 * Runs the game against a loopback control-center server and checks what its messages, fetched or
 * pushed, show, grant, mark as used and log. A test scripts the server's replies, builds a
 * CenterFixture from them, and calls Start for the first fetch and Resume for a later one. Both
 * wait until the request has ended and then step ten frames, so alerts have been shown and, while
 * Press is true, answered before the assertions run. Preferences or settings that a test changes
 * must be set between building the fixture and calling Start, because the fixture's constructor
 * writes its own first.
 */
using Corvella;
using Corvella.Settings;
using Corvella.StandIns.Firebase;
using K2VPlatform.FirebaseSdk;
using K2VPlatform.Store;
using QuorvaneTests.platform;
using Vane;
using static QuorvaneTests.services.online.CenterFixture;

namespace QuorvaneTests.services.online;

public sealed class ControlCenterTests
{
    [Fact]
    public void A_fetch_sends_the_ids_enciphered_grants_a_shop_gift_times_its_count_and_never_grants_it_again()
    {
        // One gift and one plain message. The scenario holds a single reply, and the server gives
        // it again when a second request comes.
        using var f = new CenterFixture(Scenario(Reply(3, Msg("g1", "starter", "2", "shop"), Msg("news", desc: "Big%20news"))));
        f.Start();

        var query = Assert.Single(f.Server.Queries);
        Assert.Equal("protocolVer=2.1&aid=" + Profile.ADID + "&vid=" + Profile.VID, query);
        Assert.Equal(3, Level);
        // Titles and texts arrive percent-encoded, so Gift%21 is shown as Gift!. A gift adds a
        // line with its item's name and amount; the message without an item shows its text alone.
        Assert.Equal(new[] { ("Gift!", "hello\nStarter x 2"), ("Gift!", "Big news") }, f.Alerts);
        // The shop item starter rewards 100 coins and 1 hammer, so an amount of 2 gives 200 coins
        // and 2 hammers.
        Assert.Equal(200, f.Count("coin"));
        Assert.Equal(2, f.Count("hammer"));
        Assert.True(Used("g1") && Used("news"));
        // The used mark is stored under ControlCenter.MarkKeyOf, not under the bare id, which
        // keeps server ids apart from the game's own preference keys.
        Assert.False(Prefs.HasKey("g1"));
        var earned = f.Store.Firebase.Events.Concat(f.Store.Pellux.Events).Concat(f.Store.AppsFlyer.Events)
            .SelectMany(e => e.Texts.Concat(e.Map?.Select(kv => kv.Value) ?? Array.Empty<string>()));
        Assert.Contains("ControlCenter_g1", earned);

        // The same reply again: both are used, nothing is shown or granted.
        f.Resume();
        Assert.Equal(2, f.Server.Queries.Count);
        Assert.Equal(2, f.Alerts.Count);
        Assert.Equal(200, f.Count("coin"));

        // The key is neither logged by the game nor by the server.
        Assert.DoesNotContain(f.Log.Entries, e => e.Text.Contains(GameTestHost.TestKey, StringComparison.Ordinal));
        Assert.DoesNotContain(f.ServerLog, l => l.Contains(GameTestHost.TestKey, StringComparison.Ordinal));
        Assert.Contains(f.ServerLog, l => l == "query: " + query);
    }

    /// <summary>
    /// A message is marked as used when its gift goes through, not when its alert is answered. With
    /// an amount of 0 the alert is shown and pressed, yet nothing is granted and no mark is
    /// written, so the next fetch shows it again.
    /// </summary>
    [Fact]
    public void A_gift_of_no_count_grants_nothing_and_is_offered_again_at_the_next_fetch()
    {
        using var f = new CenterFixture(Scenario(Reply(3, Msg("zero", "coin", "0"))));
        f.Start();
        Assert.Equal(("Gift!", "hello\nCoin x 0"), Assert.Single(f.Alerts));
        Assert.Equal(0, f.Count("coin"));
        Assert.False(Used("zero"));

        f.Resume();
        Assert.Equal(2, f.Alerts.Count);
        Assert.False(Used("zero"));
    }

    /// <summary>
    /// The rows fail at different stages. A hang runs into the 1500 ms deadline set by the fixture,
    /// a raw body fails while it is being deciphered, and a plain text gets past that and fails in
    /// parsing: not JSON, not an object, userLv as a string, or message as an object.
    /// </summary>
    [Theory]
    [InlineData("{\"hang\":true}", "timeout")]
    [InlineData("{\"status\":500,\"body\":\"oops\"}", "CorvellaRequest.decrypt Fail")]
    [InlineData("{\"body\":\"%%% not base64 %%%\"}", "CorvellaRequest.decrypt Fail")]
    [InlineData("{\"plain\":\"userLv=5\"}", "ControlCenter.ParseControlCenterInfo")]
    [InlineData("{\"plain\":\"[1,2]\"}", "ControlCenter.ParseControlCenterInfo")]
    [InlineData("{\"plain\":\"{\\\"userLv\\\":\\\"5\\\",\\\"message\\\":[]}\"}", "ControlCenter.ParseControlCenterInfo")]
    [InlineData("{\"plain\":\"{\\\"userLv\\\":5,\\\"message\\\":{}}\"}", "ControlCenter.ParseControlCenterInfo")]
    public void A_server_that_hangs_fails_or_answers_garbage_changes_nothing_and_the_next_resume_asks_again(string badStep, string logged)
    {
        using var f = new CenterFixture(Scenario(badStep, Reply(7, Msg("g1", "coin", "5"))));
        // Replaces the level 1 that the fixture stored. As 9 differs from that and from the 7 of
        // the good reply, the check after Start proves that the failed request left the level
        // alone.
        Prefs.SetInt(Profile.UserLvKey, Profile.LOG_LOCAL | 9);
        f.Start();
        Assert.Equal(9, Level);
        Assert.Empty(f.Alerts);
        Assert.Null(ControlCenter.data);
        Assert.True(f.Log.Has(LogKind.Error, logged));

        // The second request gets the scenario's second step, so the failure has neither blocked
        // later fetches nor left the download flag set.
        f.Resume();
        Assert.Equal(2, f.Server.Queries.Count);
        Assert.Equal(7, Level);
        Assert.Equal(5, f.Count("coin"));
    }

    /// <summary>
    /// All the messages travel in one reply, so a bad one that stopped the loop would also lose the
    /// good ones behind it. The cases cover amounts that do not fit, are negative or are not
    /// numbers, unknown items and sources, an endless reward, ids that are too long or empty, and a
    /// message with neither item nor text.
    /// </summary>
    [Fact]
    public void Bad_messages_are_logged_and_grant_nothing_while_the_good_ones_of_the_same_reply_go_through()
    {
        // One character over the limit, the shortest id that must be refused for its length.
        var longIdx = new string('x', ControlCenter.MaxIdxLength + 1);
        using var f = new CenterFixture(Scenario(Reply(
            3,
            Msg("huge", "coin", "99999999999"),
            Msg("toolarge", "starter", "2000000000", "shop"),
            Msg("endless", "endless", "1", "shop"),
            Msg("minus", "coin", "-3"),
            Msg("nan", "coin", "two"),
            Msg("ghost", "unicorn", "1"),
            Msg("ghostshop", "unicorn", "1", "shop"),
            Msg("bank", "coin", "1", "bank"),
            Msg("SOME_GAME_KEY", "hammer", "1"),
            Msg(WalletInstance.StorageKey, "gamemoney", "100"),
            Msg(longIdx, "coin", "1"),
            Msg("", "coin", "1"),
            Msg("empty", desc: ""))));
        // Ids are the server's: one equal to a key of the game neither hides the message nor overwrites the key.
        Prefs.SetString("SOME_GAME_KEY", "kept");
        f.Start();

        // Being shown and being granted are separate: the gift of -3 coins and one for an unknown
        // item, whose name comes out blank, do reach the player, but the checks below find no
        // grant and no mark for them.
        Assert.Equal(
            new[] { "hello\nCoin x -3", "hello\n x 1", "hello\nHammer x 1", "hello\ncoin x 100" },
            f.Alerts.Select(a => a.Text));
        // The 100 coins come from the gamemoney message alone. Taking the -3 as well would give
        // 97, and granting the message from the unsupported source would give 101.
        Assert.Equal(100, f.Count("coin"));
        Assert.Equal(1, f.Count("hammer"));
        // A message from an unsupported source is used up although it grants nothing, so it does
        // not come back at each fetch. The ids checked as unused below stay open.
        Assert.True(Used(WalletInstance.StorageKey) && Used("SOME_GAME_KEY") && Used("bank"));
        Assert.Equal("kept", Prefs.GetString("SOME_GAME_KEY"));
        Assert.False(Used("minus") || Used("huge") || Used("toolarge") || Used("ghost") || Used("nan") || Used("endless"));
        // One message has the wallet's storage key as its id. The wallet's saved text must still
        // be there, which it would not be if the mark were written under the id itself.
        Assert.Contains("\"coin\"", Prefs.GetString(WalletInstance.StorageKey), StringComparison.Ordinal);
        Assert.True(f.Log.Has(LogKind.Error, "ControlCenter.ShowMessage"));
        // 2,000,000,000 packs of 100 coins make 200,000,000,000, far above the int maximum of
        // 2,147,483,647, so the gift is refused whole instead of wrapping round.
        Assert.True(f.Log.Has(LogKind.Error, "ControlCenter gift too large for the wallet - toolarge"));
        Assert.True(f.Log.Has(LogKind.Error, "ControlCenter.UseMessage _ UnSupported source : bank"));
        Assert.True(f.Log.Any("inventory_item_not_found_unicorn"));
        Assert.True(f.Log.Any("shop_item_not_found_unicorn"));
        Assert.True(f.Log.Has(LogKind.Error, "ControlCenter.ValidateMessage unusable idx"));
        Assert.True(f.Log.Any("ControlCenter.ValidateMessage_item_or_desc_is_null"));
    }

    /// <summary>
    /// The id starter_pkg leads to the shop item starter, so 3 packages become 300 coins and 3
    /// hammers and the package itself is not added. No shop item belongs to lonely_pkg, so the
    /// wallet receives that item directly.
    /// </summary>
    [Fact]
    public void A_package_id_grants_its_shop_items_rewards_and_a_package_without_a_shop_item_is_granted_itself()
    {
        using var f = new CenterFixture(Scenario(Reply(3, Msg("p1", "starter_pkg", "3", desc: ""), Msg("p2", "lonely_pkg", "2"))));
        f.Start();
        // The item's name is empty, so its id is shown instead, and with an empty text the alert
        // begins directly with the gift line.
        Assert.Equal("starter_pkg x 3", f.Alerts[0].Text);
        Assert.Equal(300, f.Count("coin"));
        Assert.Equal(3, f.Count("hammer"));
        Assert.Equal(0, f.Count("starter_pkg"));
        Assert.Equal(2, f.Count("lonely_pkg"));
    }

    [Fact]
    public void An_alert_left_open_is_not_shown_twice_and_its_gift_is_granted_once_when_pressed()
    {
        using var f = new CenterFixture(Scenario(Reply(3, Msg("g1", "coin", "5"), Msg("g2", "coin", "7"))));
        f.Press = false;
        f.Start();
        f.Resume();
        // The second message waits for the first to be answered, and the repeated fetch adds no
        // further alert for either.
        Assert.Single(f.Alerts);

        Assert.Equal(0, f.Count("coin"));

        // Pressing the open alert uses it and brings up the next one, once.
        f.Press = true;
        // Calls the answer that the presenter kept from the first alert. Press is true again by
        // now, so the second alert is answered by the presenter a frame after it appears.
        Assert.Single(f.Open)("OK");
        PlatformTestHost.StepFrames(f.Store.Host, 10);
        Assert.Equal(new[] { "hello\nCoin x 5", "hello\nCoin x 7" }, f.Alerts.Select(a => a.Text));
        // 5 and 7 coins, each once, although the server sent both messages twice.
        Assert.Equal(12, f.Count("coin"));
        Assert.True(Used("g1") && Used("g2"));
    }

    [Fact]
    public void A_push_is_handled_on_the_main_loop_filtered_like_a_fetched_message_and_granted_once()
    {
        // The reply carries no messages, so the alerts seen here can come from the pushes alone.
        using var f = new CenterFixture(Scenario(Reply(3)));
        FirebaseInitializer.OnLoad();
        f.Start();
        // Pushes are injected after the Firebase check has succeeded; the check advances with the
        // host's frames, so the test steps them instead of blocking.
        Assert.True(PlatformTestHost.StepUntil(f.Store.Host, () => FirebaseInitializer.CheckAndFixedFirebase, 600));
        var push = new Dictionary<string, string> { ["idx"] = "push1", ["title"] = "Hi", ["desc"] = "A%20gift", ["item"] = "coin", ["amount"] = "4" };

        _ = FirebaseMessaging.InjectMessage(new FirebaseMessage("m1", push));
        Assert.True(PlatformTestHost.StepUntil(f.Store.Host, () => Used("push1"), 600));
        // Repeats the push once its mark exists, so the used filter must stop it. The push after
        // it has neither id nor title and must not raise an alert either.
        _ = FirebaseMessaging.InjectMessage(new FirebaseMessage("m1", push));
        _ = FirebaseMessaging.InjectMessage(new FirebaseMessage("m2", new Dictionary<string, string> { ["desc"] = "no title" }));
        PlatformTestHost.StepFrames(f.Store.Host, 30, 5);

        Assert.Equal(("Hi", "A gift\nCoin x 4"), Assert.Single(f.Alerts));
        Assert.Equal(4, f.Count("coin"));
        Assert.True(f.Log.Any("ControlCenter.ValidateMessage already use message - push1"));
    }

    /// <summary>
    /// Uses very long texts so that even a shortened copy is noticed. The lines are allowed to
    /// state sizes, not contents.
    /// </summary>
    [Fact]
    public void A_gift_s_title_and_text_the_vid_and_the_push_token_reach_neither_the_log_nor_the_crash_report_lines()
    {
        using var f = new CenterFixture(Scenario(Reply(3)));
        CrashlyticsInitializer.InitCrashlytics();
        FirebaseInitializer.OnLoad();
        f.Start();
        Assert.True(PlatformTestHost.StepUntil(f.Store.Host, () => FirebaseInitializer.CheckAndFixedFirebase, 600));
        // Title and text end in long runs of one letter; a search for eight of them also finds a
        // cut-off piece. The lengths are 5 + 2000 = 2005 and 4 + 100,000 = 100,004, the numbers
        // expected in the log.
        var title = "Title" + new string('T', 2000);
        var text = "Text" + new string('D', 100_000);
        var push = new Dictionary<string, string> { ["idx"] = "push1", ["title"] = title, ["desc"] = text, ["item"] = "coin", ["amount"] = "4", ["source"] = new string('S', 5000) };
        _ = FirebaseMessaging.InjectMessage(new FirebaseMessage("m1", push));
        _ = FirebaseMessaging.InjectMessage(new FirebaseMessage("m2", new Dictionary<string, string> { ["idx"] = "push2", ["title"] = title, ["desc"] = text, ["item"] = "coin", ["amount"] = "1" }));
        FirebaseInitializer.SetUserPropertyWithInitSafety("vid", Profile.VID);
        Assert.True(PlatformTestHost.StepUntil(f.Store.Host, () => Used("push2"), 600));
        PlatformTestHost.StepFrames(f.Store.Host, 30, 5);

        // Joins the game's log with the log records in the crash reporter's file, so each check
        // below covers both outputs.
        var lines = f.Log.Entries.Select(e => e.Text)
            .Concat(Corvella.StandIns.Firebase.FirebaseDesktop.ReadRecords(Corvella.StandIns.Firebase.FirebaseDesktop.CrashlyticsFile)
                .Where(r => r.GetProperty("kind").GetString() == "log").Select(r => r.GetProperty("message").GetString()!))
            .ToList();
        Assert.Contains(lines, l => l.Contains("title 2005 chars, text 100004 chars", StringComparison.Ordinal));
        // The length limit also catches the 5000-character source, which none of the text searches
        // looks for.
        Assert.All(lines, l => Assert.True(l.Length < 1000, "a log line of " + l.Length + " chars"));
        Assert.DoesNotContain(lines, l => l.Contains("TTTTTTTT", StringComparison.Ordinal) || l.Contains("DDDDDDDD", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(FirebaseMessaging.Token, StringComparison.Ordinal));
        // Makes sure there is a VID to look for before its absence from the lines is checked.
        Assert.False(string.IsNullOrEmpty(Profile.VID));
        Assert.DoesNotContain(lines, l => l.Contains(Profile.VID, StringComparison.Ordinal));
    }

    [Fact]
    public void A_push_with_only_a_notification_shows_its_title_and_body()
    {
        using var f = new CenterFixture(Scenario(Reply(3)));
        FirebaseInitializer.OnLoad();
        f.Start();
        Assert.True(PlatformTestHost.StepUntil(f.Store.Host, () => FirebaseInitializer.CheckAndFixedFirebase, 600));

        // With null data there is no idx, title or desc to read, so the alert's title and text
        // must come from the notification part.
        _ = FirebaseMessaging.InjectMessage(new FirebaseMessage("n1", null, new FirebaseNotification("Weekend", "Double coins today")));
        Assert.True(PlatformTestHost.StepUntil(f.Store.Host, () => f.Alerts.Count > 0, 600));
        Assert.Equal(("Weekend", "Double coins today"), Assert.Single(f.Alerts));
    }

    [Fact]
    public void Consent_countries_get_the_default_level_without_a_request_and_no_service_url_means_no_request()
    {
        using (var f = new CenterFixture(Scenario(Reply(3)), country: "DE"))
        {
            f.Start();
            f.Resume();
            Assert.Empty(f.Server.Queries);
            // Compares the whole stored level, not Level, which strips the local-log bit.
            Assert.Equal(ControlCenter.DefaultConsentUserLv, Profile.UserLv);
        }

        // A blank url is not null, so the fixture passes it on instead of falling back to the
        // server's address. The game must treat it as not set and must not leave the download flag
        // raised, which would keep Settle waiting.
        using (var f = new CenterFixture(Scenario(Reply(3)), url: " "))
        {
            f.Start();
            Assert.Empty(f.Server.Queries);
            Assert.False(ControlCenter.isDataDownLoading);
            Assert.True(f.Log.Any("ControlCenter.GetControlCenterInfo::no controlCenterUrl set"));
        }
    }

    [Fact]
    public void Without_a_usable_cipher_key_the_game_goes_on_without_the_service()
    {
        using var f = new CenterFixture(Scenario(Reply(3)));
        // Only the game's key is replaced; the server was already built with the test key. The
        // request parameter then stays empty, no request goes out, and the error that is logged
        // must not quote the key.
        GameSettings.Current = GameSettings.Current.With(GameSettings.CipherKeyKey, "short");
        f.Start();
        Assert.Empty(f.Server.Queries);
        Assert.Equal(string.Empty, ControlCenter.requestParam);
        Assert.True(f.Log.Has(LogKind.Error, "ControlCenter.CreateRequestParam"));
        Assert.DoesNotContain(f.Log.Entries, e => e.Text.Contains("short", StringComparison.Ordinal));
    }
}
