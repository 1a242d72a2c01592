/*
 * Drives the gauge bar, the glows in goEffects and the fading toast. Init puts all of them in the
 * empty state. SetGauge tweens the bar to a new fill and, for a full gauge, chains the flash and
 * the steady glow behind it; UseBooster and Undo clear the glows and then go through SetGauge.
 * Gauge and toast run under separate tween ids, so restarting one leaves the other running.
 */
using K2VModule.CVSounds;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>The power-ball gauge HUD with its three glows (holding, just full, steady full) and its toast.</summary>
public sealed class BoosterViewController : Behaviour
{
    public const string GaugeId = "Booster_Gauge";
    public const string ToastId = "Booster_Toast";

    public Image? imageGauge;
    public Text? textToast;

    /// <summary>0: glow while the gauge holds anything; 1: flash when it becomes full; 2: steady full glow.</summary>
    public SceneObject?[] goEffects = [];

    public Image?[] imageChangeUIs = [];

    public void Init()
    {
        if (imageGauge is not null)
        {
            imageGauge.FillAmount = 0f;
        }

        textToast?.Owner.SetActive(false);
        SetEffects(false);
    }

    public void Release()
    {
        // Both tweens must stop before Init, or they would go on writing the fill and switching
        // glows after the reset.
        Tween.Kill(ToastId);
        Tween.Kill(GaugeId);
        Init();
    }

    public void SetGauge(float value)
    {
        // Drops the callbacks still waiting in an earlier sequence, which could otherwise light
        // the full glow on a gauge that has since fallen.
        Tween.Kill(GaugeId);
        Effect(0)?.SetActive(false);
        if (value != 0f)
        {
            Effect(0)?.SetActive(true);
        }

        // A gauge below full shows no full glow: after a use or an undo the glows of a full gauge must go.
        if (value != 1f)
        {
            Effect(1)?.SetActive(false);
            Effect(2)?.SetActive(false);
        }

        CVSoundHelper.PlayOnce("gauge");
        var seq = Tween.Sequence().SetId(GaugeId);
        if (imageGauge is { } gauge)
        {
            seq.Append(Tween.To(() => gauge.FillAmount, v => gauge.FillAmount = v, Math.Clamp(value, 0f, 1f), 0.5f));
        }
        else
        {
            // Without a bar the same half second passes, so the full sound and flash keep their
            // timing.
            seq.AppendInterval(0.5f);
        }

        // For a value of exactly 1 the bar fills until 0.5 s, the flash shows until 2 s, and then
        // the steady glow takes over.
        if (value == 1f)
        {
            seq.AppendCallback(() =>
            {
                CVSoundHelper.Play("gauge_full");
                Effect(1)?.SetActive(true);
            });
            seq.AppendInterval(1.5f);
            seq.AppendCallback(() =>
            {
                Effect(1)?.SetActive(false);
                Effect(2)?.SetActive(true);
            });
        }
    }

    public void ShowBoosterToast()
    {
        if (textToast is not { } toast)
        {
            return;
        }

        toast.Owner.SetActive(true);
        toast.Color = Color.Clear;
        // An earlier toast still running would otherwise hide this one when it completes.
        Tween.Kill(ToastId);
        Tween.Sequence()
            .Append(toast.ColorTo(Color.White, 0.5f))
            .AppendInterval(1f)
            .OnComplete(() => toast.Owner.SetActive(false))
            .SetId(ToastId);
    }

    public void UseBooster(float gauge)
    {
        CVSoundHelper.Play("poweruse");
        // SetGauge lights the holding glow again if the remaining gauge is not 0.
        SetEffects(false);
        SetGauge(gauge);
    }

    public void Undo(float gauge)
    {
        Tween.Kill(GaugeId);
        SetEffects(false);
        SetGauge(gauge);
    }

    public void SetGameTypeColor(GAME_TYPE gameType) => GameTypeImages.Apply(imageChangeUIs, gameType);

    private SceneObject? Effect(int i) => i < goEffects.Length ? goEffects[i] : null;

    private void SetEffects(bool active)
    {
        foreach (var e in goEffects)
        {
            e?.SetActive(active);
        }
    }
}
