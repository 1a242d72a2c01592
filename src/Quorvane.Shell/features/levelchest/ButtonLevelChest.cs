using System.Globalization;
using K2VModule.CVSounds;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The home tab's chest button: a gauge of the levels first-cleared towards the next chest, "n/N" over it, and
/// "Coming soon" once every level is cleared. The opening queue moves it one step per look.
/// </summary>
public sealed partial class ButtonLevelChest : Behaviour
{
    public const string ComingSoonText = "<size=22>Coming soon</size>";

    public StatePlayer? animator;
    public Image? imageProgress;
    public Text? textValue;

    /// <summary>The chest it shows; the game's own by default.</summary>
    public Func<LevelChestManager> manager = static () => LevelChestManager.Instance;

    public void Init()
    {
        animator?.Play("off");
        var chest = manager();
        if (chest.IsAllClear())
        {
            SetFill(0f);
            textValue?.Value = ComingSoonText;
            return;
        }

        var n = chest.GetLevelCount();
        SetFill(n > 0 ? chest.ClearCount() / (float)n : 0f);
        textValue?.Value = Count(chest.ClearCount(), n);
    }

    /// <summary>One step of the gauge, whatever was cleared since the last look; "on" when it is full.</summary>
    public async Task SetProgress(CancellationToken token = default)
    {
        var chest = manager();
        var c = chest.ClearCount() + 1;
        var n = chest.GetLevelCount();
        var p = n > 0 ? c / (float)n : 1f;
        if (imageProgress is not null)
        {
            var fill = imageProgress.FillTo(p, 0.7f);
            await Frames.WaitWhile(() => fill.IsActive(), token);
        }

        CVSoundHelper.Play("levelchest");
        textValue?.Value = Count(c, n);
        animator?.Play(p >= 1f ? "on" : "up");
        await Frames.Delay(500, cancellation: token);
    }

    private static string Count(int c, int n) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", c, n);

    private void SetFill(float value) => imageProgress?.FillAmount = value;
}
