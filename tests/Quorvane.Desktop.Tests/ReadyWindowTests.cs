/*
 * Draws the ready popup, the boosters' popups and the tutorials in a window and checks their look
 * by sampling pixels and reading transforms. Open prepares the window, a fresh in-memory wallet
 * and the named popups; Show then paints the sprites, opens one popup and steps 40 frames so it
 * can settle before a screenshot. The level 1 test builds pages and popups itself, because there
 * the tutorial must appear through the play page and not through a call to Show. Ports, prefs and
 * the popup manager are static, so each test sets up what it needs before opening anything.
 */
using System.Numerics;
using Corvella;
using K2VModule.Pivrane;
using Quorvane.Desktop.Tests;
using Vane;
using Vane.Raylib;
using Vane.UI;

namespace DesktopReadyTests;

using Q = Corvella.Quorvane;

/// <summary>The ready road's popups drawn in the window (half the 1080x1920 reference), each over the dark backdrop.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReadyWindowTests
{
    private static readonly Color Backdrop = Color.FromBytes(22, 24, 36);

    /// <summary>
    /// Keeps item counts in a dictionary only, so each test starts from exactly the items it puts
    /// in.
    /// </summary>
    private sealed class Pocket : IItemWallet
    {
        public Dictionary<string, int> Items { get; } = new();

        // Nothing here listens to the counts.
        public event Action<string>? ItemChanged
        {
            add { }
            remove { }
        }

        /// <summary>
        /// An id that was never gained counts as zero.
        /// </summary>
        public int GetItemCount(string id) => Items.GetValueOrDefault(id);

        public void Gain(string itemId, int count, string? where) => Items[itemId] = GetItemCount(itemId) + count;

        /// <summary>
        /// Stores the new count inside the condition; the last comparison always holds once n &gt;=
        /// count does, so it only turns the assignment into a true result. With 3 held, using 2
        /// stores 1 and returns true, while using 4 leaves 3 and returns false.
        /// </summary>
        public bool Use(string itemId, int count, string? where) => Items.TryGetValue(itemId, out var n) && n >= count && (Items[itemId] = n - count) >= 0;

        public void Save()
        {
        }
    }

    /// <summary>
    /// Besides returning the level, this loads Root.Data, which a caller may then read itself.
    /// </summary>
    private static Data.LevelData ShippedLevel(int index)
    {
        Resources.AddAssembly(Corvella.GameAssets.Assembly);
        Corvella.Root.SetPostfix("MASTER");
        Corvella.Root.Reload();
        return Corvella.Root.Data!.pack!.levels.First(l => l.index == index);
    }

    private static DesktopHost Open(Pocket wallet, params string[] popups)
    {
        var (host, _) = TestWindow.Open();
        host.DefaultBackground = Backdrop;
        Prefs.DeleteAll();
        Q.gameMode = GAME_MODE.NORMAL;
        Q.cameraRate = 1f;
        // The with expression replaces only the wallet and keeps the other ports as they are
        // installed.
        PlayPorts.Install(PlayPorts.Current with { wallet = wallet });
        // Templates must be registered before the loop below can instantiate them by name.
        ReadyRoad.RegisterTemplates();
        var root = new SceneObject("Popups");
        foreach (var name in popups)
        {
            Templates.Instantiate(name, root);
        }

        // Added only when the popups already hang under root; the level 1 test keeps the same
        // order for its pages and popups.
        root.AddComponent<PopupParent>();
        return host;
    }

    /// <summary>Pixels of a strong colour in the box: bricks, icons and buttons rather than the navy panels.</summary>
    private static int Colourful(Screenshot shot, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = shot.At(x, y);
                // Only the strongest channel counts, so (200, 30, 30) is colourful while the
                // backdrop (22, 24, 36) is not. The right and bottom edges of the box are left
                // out.
                n += Math.Max(r, Math.Max(g, b)) > 150 ? 1 : 0;
            }
        }

        return n;
    }

    private static void Steps(DesktopHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // A false from Step fails the test at that frame, before any pixel check could
            // mislead.
            Assert.True(host.Step());
        }
    }

    private static void Show(DesktopHost host, string name, object? param)
    {
        // Painted before the popup opens, so sprites registered since the last painting are ready
        // for its first frame.
        host.RasteriseSprites();
        Assert.True(PopupManager.Show(name, param, null), name + " was refused");
        // Lets the opening finish; a picture taken earlier could catch the popup halfway.
        Steps(host, 40);
    }

    [WindowFact]
    public void The_ready_popup_shows_the_level_its_preview_and_the_boosters()
    {
        var wallet = new Pocket();
        wallet.Items["thunder"] = 3;
        using var host = Open(wallet, ReadyPopup.TemplateName, TipForYouPopup.TemplateName);
        // This lives on a shared instance and not in the wallet, so it is set before the popup
        // opens. The end time lies 90 minutes after the server time.
        ReadyBoosterManager.Instance.GetReadyBooster(2).InfinityTime = K2VPlatform.ServerTime.Instance.GetServerTime(false).AddMinutes(90);
        var level = ShippedLevel(24);
        Show(host, ReadyPopup.TemplateName, new ReadyPopupParam { levelData = level });
        var popup = SceneObject.FindObjectsOfType<ReadyPopup>(true).Single();
        Assert.NotEmpty(popup.previewBricks);
        using (var shot = Screenshot.Take(host, "ready-popup"))
        {
            // Bricks in the preview above the middle; the gold play button low on the panel.
            Assert.True(Colourful(shot, 60, 200, 480, 470) > 2000, "the preview should show its bricks");
            // A fixed window pixel on the play button. Gold here means high red, fair green and
            // low blue.
            var (r, g, b) = shot.At(170, 745);
            Assert.True(r > 200 && g > 140 && b < 120, $"gold play button, got {(r, g, b)}");
        }

        PopupManager.Close("close");
        // Gives the first popup 30 frames to close before the next one is asked for.
        Steps(host, 30);
        Show(host, TipForYouPopup.TemplateName, 1);
        using (var tip = Screenshot.Take(host, "ready-tip"))
        {
            var (r, g, b) = tip.At(175, 635);
            Assert.True(r > 200 && g > 140 && b < 120, $"gold use button, got {(r, g, b)}");
        }
    }

    [WindowFact]
    public void A_hard_levels_ready_popup_shows_its_badge_clear_of_the_preview()
    {
        using var host = Open(new Pocket(), ReadyPopup.TemplateName, TipForYouPopup.TemplateName);
        // Called only for its side effect of loading Root.Data; the returned level isn't used.
        ShippedLevel(0);
        var level = Corvella.Root.Data!.pack!.levels.First(l => l.type == (int)GAME_TYPE.HARD);
        Show(host, ReadyPopup.TemplateName, new ReadyPopupParam { levelData = level });
        var popup = SceneObject.FindObjectsOfType<ReadyPopup>(true).Single();
        Assert.True(popup.goHardLevel is { ActiveInHierarchy: true });
        var badge = Bounds((RectTransform)popup.goHardLevel.Transform);
        var preview = Bounds((RectTransform)popup.scrollView!.Owner.Transform);
        // World y grows upwards, so the badge's bottom edge lying above the preview's top edge
        // means that the two don't overlap.
        Assert.True(badge.Bottom > preview.Top, $"the badge ({badge}) should sit above the preview ({preview})");

        using var shot = Screenshot.Take(host, "ready-popup-hard");
        // Takes the middle of the badge and turns world units into pixels at 50 a unit with y
        // flipped: a centre at (0, 4) lands at (270, 280).
        var (x, y) = ((int)((badge.Left + badge.Right) / 2f * 50f) + 270, 480 - (int)((badge.Bottom + badge.Top) / 2f * 50f));
        var red = 0;
        // Scans 71 by 21 pixels round the badge's centre, 1491 in all, so more than 300 red ones
        // is about a fifth of the area.
        for (var dy = -10; dy <= 10; dy++)
        {
            for (var dx = -35; dx <= 35; dx++)
            {
                var (r, g, b) = shot.At(x + dx, y + dy);
                red += r > 170 && g < 110 && b < 110 ? 1 : 0;
            }
        }

        Assert.True(red > 300, $"the red HARD badge should show at ({x}, {y}), {red} red pixels");

        static (float Left, float Bottom, float Right, float Top) Bounds(RectTransform rt)
        {
            // Minimum and maximum over the corners give the box whatever order the corners come
            // in.
            var c = rt.GetWorldCorners();
            return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
        }
    }

    [WindowFact]
    public void The_booster_popup_and_an_item_tutorial_are_drawn_in_the_game_look()
    {
        using var host = Open(new Pocket(), BoosterPopup.TemplateName, ItemTutorialPopup.TemplateName, TutorialPopup.TemplateName);
        Show(host, BoosterPopup.TemplateName, GAME_TYPE.NORMAL);
        using (var shot = Screenshot.Take(host, "ready-booster-popup"))
        {
            // One pixel on each button tells the two apart by colour: gold has high red, green has
            // red under 140.
            var (r, g, b) = shot.At(175, 655);
            Assert.True(r > 200 && g > 140 && b < 120, $"gold coin button, got {(r, g, b)}");
            (r, g, b) = shot.At(300, 680);
            Assert.True(g > 150 && r < 140, $"green video button, got {(r, g, b)}");
        }

        PopupManager.Close("close");
        Steps(host, 30);
        Show(host, ItemTutorialPopup.TemplateName, "goldenaim");
        using (var item = Screenshot.Take(host, "ready-item-tutorial"))
        {
            Assert.True(Colourful(item, 170, 300, 370, 460) > 1500, "the item picture should show large");
        }

        PopupManager.Close(null);
        Steps(host, 30);

        // The gauge-tap lesson: a hole in the curtain round the gauge's point, the arrow above it, the sized text below.
        Show(host, TutorialPopup.TemplateName, new PlayTutorialParam("BoosterPopupTutorial", new Vector3(4.4f, 8.2f, 0f)));
        // The gauge's point (4.4, 8.2) lands at pixel (490, 70), which is where the ring and arrow
        // checks below look.
        using var lesson = Screenshot.Take(host, "ready-tutorial-gauge");
        Assert.True(Colourful(lesson, 60, 620, 480, 700) > 300, "the lesson text should show below the middle");
        // Looks at 60 by 60 pixels round the gauge and tests the weakest channel, so only pixels
        // light in all three count. The var pattern always matches and merely names the channels.
        var ring = Enumerable.Range(20, 60).Sum(y => Enumerable.Range(460, 60).Count(x => lesson.At(x, y) is var (r, g, b) && Math.Min(r, Math.Min(g, b)) > 40));
        Assert.True(ring > 100, $"the hole's ring should show round the gauge: {ring} pixels");

        // The gauge sits near the top edge, so the arrow points up at it from below, whole, at either end of its bob;
        // the caption is centred on the screen.
        var tutorial = SceneObject.FindObjectsOfType<TutorialPopup>(true).Single();
        var arrow = tutorial.spriteArrow!.RectTransform;
        // The arrow moves, so its corners are checked on 30 frames in a row; a single frame could
        // miss the end of the bob that leaves the view.
        for (var i = 0; i < 30; i++)
        {
            var corners = arrow.GetWorldCorners();
            Assert.True(corners.Max(c => c.Y) < Camera.ReferenceHalfHeight && corners.Min(c => c.Y) > -Camera.ReferenceHalfHeight, "the arrow leaves the view");
            Assert.True(corners.Max(c => c.Y) < 8.2f, "the arrow should sit below the gauge");
            Steps(host, 1);
        }

        // Reads the still picture taken before those 30 frames, in a box that starts 20 pixels
        // below the gauge.
        Assert.True(lesson.CountGold(440, 90, 500, 220) > 30, "the arrow should show below the gauge");
        // Counts bright pixels in rows 620 to 699, from column x0 up to but not including x1.
        int Bright(int x0, int x1) => Enumerable.Range(620, 80).Sum(y => Enumerable.Range(x0, x1 - x0).Count(x => lesson.At(x, y) is var (r, g, b) && Math.Max(r, Math.Max(g, b)) > 200));
        var (left, right) = (Bright(0, 270), Bright(270, 540));
        // The allowed gap is a tenth of both halves together: 1000 and 1080 differ by 80, under
        // 208, and pass. With no bright pixels at all, 0 < 0 is false, so a missing caption fails
        // as well.
        Assert.True(Math.Abs(left - right) < (left + right) / 10, $"the caption should be centred: {left} bright pixels left of the middle, {right} right");
    }

    [WindowFact]
    public void The_level_1_tutorial_shows_over_the_play_screen_and_the_first_press_closes_it()
    {
        var (host, input) = TestWindow.Open();
        using var _host = host;
        host.DefaultBackground = Backdrop;
        Prefs.DeleteAll();
        GameRandom.SeedShared(5);
        Q.gameMode = GAME_MODE.NORMAL;
        Q.cameraRate = 1f;
        // Installed first, because WithReadyRoad below is given the current ports and so receives
        // them with this wallet.
        PlayPorts.Install(PlayPorts.Current with { wallet = new Pocket() });
        ReadyRoad.RegisterTemplates();
        PlayPorts.Install(GameRoot.WithReadyRoad(PlayPorts.Current));
        var pages = new SceneObject("Pages");
        Templates.Instantiate(PlayPage.TemplateName, pages);
        pages.AddComponent<PageParent>();
        var popups = new SceneObject("Popups");
        Templates.Instantiate(TutorialPopup.TemplateName, popups);
        popups.AddComponent<PopupParent>();
        host.RasteriseSprites();
        PageManager.Change(PlayPage.TemplateName, ShippedLevel(0));
        // Nothing here opens the tutorial; it must have come up by itself within these 150 frames
        // of the page change.
        Steps(host, 150);
        // The null-conditional call makes a missing popup fail as a plain mismatch and not as an
        // exception.
        Assert.Equal(TutorialPopup.TemplateName, PopupManager.CurrentPopup?.GetName());
        using (var shot = Screenshot.Take(host, "ready-tutorial-level1"))
        {
            // The text above the board and the finger low on it.
            Assert.True(shot.CountBright(90, 260, 450, 360, 200) > 300, "the tutorial text should show");
            Assert.True(shot.CountBright(120, 540, 420, 650, 180) > 150, "the finger should show");
        }

        input.Pointer(new Vector2(270, 500), true);
        // The press is held for 30 frames and then released before the check, so a popup that the
        // release opened again would be noticed.
        Steps(host, 30);
        input.Pointer(new Vector2(270, 500), false);
        Steps(host, 10);
        Assert.Null(PopupManager.CurrentPopup);
    }
}
