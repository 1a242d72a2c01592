using System.Collections;
using Corvella.Consent;
using K2VPlatform;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The scene "Loading": a gameplay tip and a bar while the consent step runs and the scene "play" loads in the
/// background. The switch waits for the load, at least 0.9 s and, online, trusted time (for a bounded while).
/// </summary>
public sealed partial class LoadingHandler : Behaviour
{
    /// <summary>Where both the load and the clock must be before the switch.</summary>
    public const float ReadyAt = 0.9f;

    public static readonly string[] Tips =
    {
        "Spin ‘Daily spin’ everyday\nto get lucky items and coins!",
        "Cannon reduces 30% of life from all bricks.",
        "Collect powers from board\nand get booster balls!",
        "Booster balls break 3x3 bricks",
        "Break as many bricks as possible at once\nto get more scores!",
    };

    public Text? textTip;
    public Image? imageProgress;

    /// <summary>Seconds since the background load began.</summary>
    public float loadingTime;

    /// <summary>The bound on the wait for trusted time before the game goes on with device time.</summary>
    public double serverTimeWaitSeconds = ServerTime.StartupWaitSeconds;

    /// <summary>The background load of the scene "play"; null until consent is through.</summary>
    public AsyncOperation? Operation { get; private set; }

    public float Fill => imageProgress?.FillAmount ?? 0f;

    protected override void Start()
    {
        if (textTip is not null)
        {
            textTip.Value = Tips[GameRandom.Shared.Range(0, Tips.Length)];
        }

        SetFill(0f);

        // Consent comes first: nothing of the play scene loads while its screens are open.
        CVConsent.Begin(() => StartRoutine(Load()));
    }

    private IEnumerator Load()
    {
        Operation = Scenes.LoadAsync(StartupScenes.Play);
        if (Operation is null)
        {
            yield break;
        }

        var op = Operation;
        op.AllowActivation = false;
        loadingTime = 0f;
        SetFill(0f);
        while (true)
        {
            yield return null;
            loadingTime += Time.Delta;
            var m = Math.Min(loadingTime, op.Progress);
            if (m >= ReadyAt)
            {
                break;
            }

            SetFill(Math.Clamp(m * 1.1f, 0f, 1f));
        }

        if (NetworkChecker.IsNetworkAvailable() && !ServerTime.Instance.IsValidServerTime)
        {
            yield return Wait.For(TrustedTimeWait.Run(serverTimeWaitSeconds));
        }

        op.AllowActivation = true;
        SetFill(1f);
        while (!op.IsDone)
        {
            yield return null;
        }
    }

    private void SetFill(float value)
    {
        if (imageProgress is not null)
        {
            imageProgress.FillAmount = value;
        }
    }
}
