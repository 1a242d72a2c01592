using System.Numerics;
using Corvella;
using K2VModule.Pivrane;
using Quorvane.Desktop.Tests;
using Vane;
using Vane.Raylib;

namespace DesktopReadyTests;

using Q = Corvella.Quorvane;

/// <summary>The ready road's popups drawn in the window (half the 1080x1920 reference), each over the dark backdrop.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReadyWindowTests
{
    private static readonly Color Backdrop = Color.FromBytes(22, 24, 36);

    private sealed class Pocket : IItemWallet
    {
        public Dictionary<string, int> Items { get; } = new();

        public int GetItemCount(string id) => Items.GetValueOrDefault(id);

        public void Gain(string itemId, int count, string? where) => Items[itemId] = GetItemCount(itemId) + count;

        public bool Use(string itemId, int count, string? where) => Items.TryGetValue(itemId, out var n) && n >= count && (Items[itemId] = n - count) >= 0;

        public void Save()
        {
        }
    }

    private static Data.LevelData ShippedLevel(int index)
    {
        Resources.AddAssembly(typeof(Q).Assembly);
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
        PlayHooks.wallet = wallet;
        ReadyRoad.RegisterTemplates();
        var root = new SceneObject("Popups");
        foreach (var name in popups)
        {
            Templates.Instantiate(name, root);
        }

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
                n += Math.Max(r, Math.Max(g, b)) > 150 ? 1 : 0;
            }
        }

        return n;
    }

    private static void Steps(DesktopHost host, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Assert.True(host.Step());
        }
    }

    private static void Show(DesktopHost host, string name, object? param)
    {
        host.RasteriseSprites();
        Assert.True(PopupManager.Show(name, param, null), name + " was refused");
        Steps(host, 40);
    }

    [WindowFact]
    public void The_ready_popup_shows_the_level_its_preview_and_the_boosters()
    {
        var wallet = new Pocket();
        wallet.Items["thunder"] = 3;
        using var host = Open(wallet, ReadyPopup.TemplateName, TipForYouPopup.TemplateName);
        ReadyBoosterManager.Instance.GetReadyBooster(2).InfinityTime = K2VPlatform.ServerTime.Instance.GetServerTime(false).AddMinutes(90);
        var level = ShippedLevel(24);
        Show(host, ReadyPopup.TemplateName, new ReadyPopupParam { levelData = level });
        var popup = SceneObject.FindObjectsOfType<ReadyPopup>(true).Single();
        Assert.NotEmpty(popup.previewBricks);
        using (var shot = Screenshot.Take(host, "ready-popup"))
        {
            // Bricks in the preview above the middle; the gold play button low on the panel.
            Assert.True(Colourful(shot, 60, 200, 480, 470) > 2000, "the preview should show its bricks");
            var (r, g, b) = shot.At(170, 745);
            Assert.True(r > 200 && g > 140 && b < 120, $"gold play button, got {(r, g, b)}");
        }

        PopupManager.Close("close");
        Steps(host, 30);
        Show(host, TipForYouPopup.TemplateName, 1);
        using (var tip = Screenshot.Take(host, "ready-tip"))
        {
            var (r, g, b) = tip.At(175, 635);
            Assert.True(r > 200 && g > 140 && b < 120, $"gold use button, got {(r, g, b)}");
        }
    }

    [WindowFact]
    public void The_booster_popup_and_an_item_tutorial_are_drawn_in_the_game_look()
    {
        using var host = Open(new Pocket(), BoosterPopup.TemplateName, ItemTutorialPopup.TemplateName, TutorialPopup.TemplateName);
        Show(host, BoosterPopup.TemplateName, GAME_TYPE.NORMAL);
        using (var shot = Screenshot.Take(host, "ready-booster-popup"))
        {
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
        using var lesson = Screenshot.Take(host, "ready-tutorial-gauge");
        Assert.True(Colourful(lesson, 60, 620, 480, 700) > 300, "the lesson text should show below the middle");
        Assert.True(Colourful(lesson, 470, 20, 530, 80) > 100, "the hole's ring should show round the gauge");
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
        PlayHooks.wallet = new Pocket();
        ReadyRoad.RegisterTemplates();
        ReadyRoad.InstallHooks();
        var pages = new SceneObject("Pages");
        Templates.Instantiate(PlayPage.TemplateName, pages);
        pages.AddComponent<PageParent>();
        var popups = new SceneObject("Popups");
        Templates.Instantiate(TutorialPopup.TemplateName, popups);
        popups.AddComponent<PopupParent>();
        host.RasteriseSprites();
        PageManager.Change(PlayPage.TemplateName, ShippedLevel(0));
        Steps(host, 150);
        Assert.Equal(TutorialPopup.TemplateName, PopupManager.CurrentPopup?.GetName());
        using (var shot = Screenshot.Take(host, "ready-tutorial-level1"))
        {
            // The text above the board and the finger low on it.
            Assert.True(shot.CountBright(90, 260, 450, 360, 200) > 300, "the tutorial text should show");
            Assert.True(shot.CountBright(120, 540, 420, 650, 180) > 150, "the finger should show");
        }

        input.Pointer(new Vector2(270, 500), true);
        Steps(host, 30);
        input.Pointer(new Vector2(270, 500), false);
        Steps(host, 10);
        Assert.Null(PopupManager.CurrentPopup);
    }
}
