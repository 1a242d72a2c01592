/*
 * Builds the loading screen's object tree and hands its handler the two parts that change at run
 * time, the tip text and the bar's fill.
 */
using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class LoadingHandler
{
    public static readonly FontStyle TitleStyle = new("LoadingTitle", "Bold", 110f, StartupArt.Gold, 6f, Color.FromBytes(60, 34, 6));
    public static readonly FontStyle TipStyle = new("LoadingTip", "Bold", 44f, StartupArt.TipText);
    public static readonly FontStyle HeadStyle = new("LoadingHead", "Bold", 40f, StartupArt.Gold);

    /// <summary>The logo, a tip panel and the bar near the bottom.</summary>
    internal static SceneObject Build(SceneObject? parent)
    {
        var root = StartupLayout.Screen(parent, "Loading").Add<LoadingHandler>(out var handler);
        StartupLayout.Logo(root, 360f, TitleStyle);
        var panel = root.Child("TipPanel").At(0, -420).Size(920, 300).Image(StartupArt.Panel, ImageType.Sliced);
        panel.Child("Head").Anchor(0.5f, 1f).At(0, -50).Size(840, 60).Text("TIP", HeadStyle);
        // Tips[0] only holds the place until Start puts a randomly drawn tip here.
        panel.Child("Tip").At(0, -25).Size(840, 170).Text(Tips[0], TipStyle, out var tip, wrap: true);
        var bar = root.Child("Bar").At(0, -700).Size(840, 64).Image(StartupArt.BarTrack, ImageType.Sliced);
        bar.Child("Fill").Stretch().Image(StartupArt.BarFill, out var fill, ImageType.Filled);
        // SetFill drives FillAmount along the width: 0.5 shows 420 of the track's 840 units.
        fill.FillMethod = FillMethod.Horizontal;
        // Start and SetFill skip a null field, so without these two assignments the tip and bar
        // would stay as built, with no error.
        handler.textTip = tip;
        handler.imageProgress = fill;
        return root.Object;
    }
}
