using System.Numerics;
using Corvella.Art;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

public sealed partial class ButtonLevelChest
{
    private static readonly FontStyle GaugeStyle = new("LevelChestGauge", "Bold", 34f, Color.White, 3f, Color.FromBytes(20, 20, 40));

    /// <summary>
    /// The chest face inside the home tab's side button <paramref name="host"/>: the chest over a gold gauge with the
    /// count on it, and the glow that the full gauge lights.
    /// </summary>
    public static ButtonLevelChest Attach(SceneObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var button = host.AddComponent<ButtonLevelChest>();
        var face = Layout.Ui("Face", host).Stretch().Add<StatePlayer>(out var player);
        var glow = face.Child("Glow").At(0, 16).Size(230, 230).Image(MainArt.Glow, out var glowImage).Object;
        var chest = face.Child("Chest").At(0, 18).Size(108, 108).Image(EconomyArt.Chest, out var chestImage);
        chestImage.PreserveAspect = true;
        var gauge = face.Child("Gauge").At(0, -52).Size(136, 40).Image(MainArt.GaugeBack, ImageType.Sliced);
        gauge.Child("Image_Progress").Size(128, 32).Image(MainArt.GaugeFill, out var fill, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        gauge.Child("Text_Value").Size(150, 40).Text("0/10", GaugeStyle, out var value);
        button.animator = player;
        button.imageProgress = fill;
        button.textValue = value;
        RegisterStates(player, chest.Object.Transform, chestImage, glow, glowImage);
        return button;
    }

    /// <summary>"off" rests, "up" bumps the chest for a step, "on" opens its lid in a glow: the chest is due.</summary>
    private static void RegisterStates(StatePlayer player, Transform chest, Image chestImage, SceneObject glow, Image glowImage)
    {
        player.Register("off", _ =>
        {
            chest.LocalScale = Vector3.One;
            chestImage.SpriteName = EconomyArt.Chest;
            glow.SetActive(false);
            return null;
        });
        player.Register("up", _ =>
        {
            chest.LocalScale = Vector3.One;
            return Tween.Sequence()
                .Append(chest.ScaleTo(new Vector3(1.15f, 0.9f, 1f), 0.1f))
                .Append(chest.ScaleTo(new Vector3(0.95f, 1.1f, 1f), 0.1f))
                .Append(chest.ScaleTo(Vector3.One, 0.1f));
        });
        player.Register("on", _ =>
        {
            chestImage.SpriteName = EconomyArt.ChestOpen;
            glow.SetActive(true);
            glowImage.Color = Color.White.WithAlpha(0f);
            return Tween.Sequence()
                .Append(chest.ScaleTo(1.2f, 0.15f).SetEase(Ease.OutBack))
                .Join(glowImage.FadeTo(1f, 0.2f))
                .Append(chest.ScaleTo(1f, 0.15f));
        });
    }
}
