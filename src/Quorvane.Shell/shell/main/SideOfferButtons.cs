using Vane;
using Vane.Art;
using Vane.UI;

namespace Corvella;

/// <summary>The starter offer's side button: its badge tells how much more the next pack is worth.</summary>
public sealed class ButtonBeginnersLuck : Behaviour
{
    public const string FirstBadge = "main_badge_4value";
    public const string LaterBadge = "main_badge_5value";

    public Image? imageBadge;

    /// <summary>The offer's step, read when the button shows.</summary>
    public Func<int> step = static () => StoreManager.Instance.beginnersLuckInfo.Step;

    public static void RegisterArt()
    {
        Sprites.Register(FirstBadge, Badge("x4 VALUE"));
        Sprites.Register(LaterBadge, Badge("x5 VALUE"));
    }

    public void IsShow(bool isShow)
    {
        Owner.SetActive(isShow);
        if (isShow && imageBadge is not null)
        {
            imageBadge.SpriteName = step() == 0 ? FirstBadge : LaterBadge;
        }
    }

    private static ArtRecipe Badge(string text) => new ArtRecipe(150, 44) { PixelsPerUnit = 100f }
        .Add(new ArtLayer(new BoxShape(144, 38, 19), new SolidFill(Color.FromBytes(230, 60, 70))) { StrokeWidth = 3f, StrokeFill = new SolidFill(Color.White) })
        .Add(new TextShape(text, 22f), new SolidFill(Color.White));
}

/// <summary>The weekend bundle's side button.</summary>
public sealed class ButtonWeekendBundle : Behaviour
{
    public void IsShow(bool isShow) => Owner.SetActive(isShow);
}

/// <summary>The chapter offer's side button.</summary>
public sealed class ButtonMasterOfChapter : Behaviour
{
    public void IsShow(bool isShow) => Owner.SetActive(isShow);
}
