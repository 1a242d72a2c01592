namespace Corvella.Consent;

/// <summary>The screen's orientation, named as the screens' resources are.</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}

/// <summary>The orientation the window shows: a view wider than tall lies on its left side.</summary>
public static class ScreenOrientations
{
    public static ScreenOrientation Current
    {
        get
        {
            var (w, h) = Vane.Application.ScreenSize;
            return w > h ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
        }
    }

    /// <summary>"Prefix_Landscape" for both landscape sides, else "Prefix_" and the orientation's name.</summary>
    public static string ResourceName(string prefix, ScreenOrientation orientation)
    {
        var name = orientation.ToString();
        return prefix + "_" + (name.Contains("Land", StringComparison.Ordinal) ? "Landscape" : name);
    }
}
