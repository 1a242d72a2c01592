using Corvella.Art;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>The home tab's daily spin button: a small wheel with a red dot, shown exactly while today's spin is unused.</summary>
public sealed class ButtonDailySpin : Behaviour
{
    private static readonly FontStyle LabelStyle = new("DailySpinButton", "Bold", 30f, Color.White, 3f, Color.FromBytes(20, 20, 40));

    public void IsShow() => Owner.SetActive(DailySpinManager.Instance.IsDailySpin());

    /// <summary>Dresses the home tab's side button <paramref name="host"/> once; a second call gives the same button.</summary>
    public static ButtonDailySpin Attach(SceneObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.GetComponent<ButtonDailySpin>() is { } made)
        {
            return made;
        }

        host.FindChild("Label")?.SetActive(false);
        var face = Layout.Ui("Face", host).Stretch();
        EconomyLayout.Icon(face, "Icon", MetaPopupArt.IconDailySpin, 0, 12, 118);
        EconomyLayout.Label(face, "Text_Spin", 0, -58, 170, 44, "SPIN", LabelStyle);
        face.Child("Alarm").Anchor(1f, 1f).At(-14, -14).Size(44, 44).Image(MetaPopupArt.Dot);
        return host.AddComponent<ButtonDailySpin>();
    }
}
