using Corvella;
using Vane;

namespace Quorvane.Desktop;

/// <summary>The scene the executable opens with: level 1 on the play screen, aimed with the mouse, restarted after a clear or a loss.</summary>
public static class FirstScene
{
    public const string Name = "Start";

    /// <summary>The view's colour behind everything.</summary>
    public static Color Background { get; } = Color.FromBytes(0x16, 0x18, 0x24);

    public static void Register() => Scenes.Register(Name, static () =>
    {
        Corvella.Quorvane.SetCamRate();
        var levels = Root.Data?.pack?.levels;
        var level = levels?.FirstOrDefault(l => l.index == 0) ?? (levels is { Count: > 0 } ? levels[0] : null);
        if (level is null)
        {
            Log.Error("FirstScene: no level 1 in the level data (" + (Root.LoadError ?? "not loaded") + ")");
            return;
        }

        Corvella.Quorvane.gameMode = GAME_MODE.NORMAL;

        // Made ahead, so the first thunder or preview of a session does not build them mid-play.
        BoardTemplates.RegisterAll();
        K2VModule.Core.Pool.WarmUpItem("PreviewBrick", 100);
        K2VModule.Core.Pool.WarmUpItem("LightningEffect", 100);
        PlayLoop.Create(level);

        // Attribution starts with the play scene, after the first run's consent step.
        Corvella.Promotion.AppsFlyerManager.AddToScene();
    });
}
