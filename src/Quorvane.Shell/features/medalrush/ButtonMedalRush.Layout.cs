using Vane;
using Vane.UI;

namespace Corvella;

public sealed partial class ButtonMedalRush
{
    private static readonly FontStyle TimeStyle = new("MedalRushButtonTime", "Bold", 30f, Color.White, 3f, Color.FromBytes(20, 20, 40));

    /// <summary>The medal face inside the home tab's side button <paramref name="host"/>: the gold medal over a pill with the time left.</summary>
    public static ButtonMedalRush Attach(SceneObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var button = host.AddComponent<ButtonMedalRush>();
        var face = Layout.Ui("Face", host).Stretch();
        face.Child("Shine").At(0, 18).Size(150, 150).Image("medalGoldShine");
        face.Child("Icon").At(0, 20).Size(86, 100).Image("medal_gold", out var icon);
        icon.PreserveAspect = true;
        var pill = face.Child("Time").At(0, -52).Size(140, 40).Image(MainArt.GaugeBack, ImageType.Sliced);
        pill.Child("Text_Time").Size(150, 40).Text("00:00:00", TimeStyle, out var time);
        button.textTime = time;
        return button;
    }
}
