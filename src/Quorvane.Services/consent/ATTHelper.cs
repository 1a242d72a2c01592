using Corvella.Diagnostics;
using Corvella.StandIns;
using Vane;

namespace Corvella.Consent;

/// <summary>
/// Asks the system for tracking: at once on a first install, else after a pre-prompt that says why, in the
/// panel of the screen's orientation.
/// </summary>
public sealed partial class ATTHelper : Behaviour
{
    public const string TemplateName = "ATTHelper";

    /// <summary>The pre-prompt panels: index 0 portrait, index 1 landscape.</summary>
    public IReadOnlyList<ATTPrePrompt> prepromts { get; set; } = [];

    public void Begin()
    {
        var install = Prefs.HasKey("InstallVersion") ? Prefs.GetString("InstallVersion") : null;
        if (install is null || install == Profile.CurrentVersion)
        {
            TrackingAuthorization.RequestAuthorization();
            return;
        }

        var index = ScreenOrientations.Current.ToString().Contains("Land", StringComparison.Ordinal) ? 1 : 0;
        if (index >= prepromts.Count)
        {
            Log.Error("ATTHelper: no pre-prompt for this orientation, the system is asked straight away");
            TrackingAuthorization.RequestAuthorization();
            return;
        }

        for (var i = 0; i < prepromts.Count; i++)
        {
            prepromts[i].Owner.SetActive(i == index);
        }
    }

    protected override void OnEnable() => ATTPrePrompt.OnDidClickContinue += OnContinue;

    protected override void OnDisable() => ATTPrePrompt.OnDidClickContinue -= OnContinue;

    private void OnContinue()
    {
        Debugger.Log("ATT.ShowATTAlert : Requesting authorization...");
        TrackingAuthorization.RequestAuthorization();
    }
}

/// <summary>One pre-prompt panel; hidden until the helper shows it.</summary>
public sealed class ATTPrePrompt : Behaviour
{
#pragma warning disable CA1810 // The reset hook must be in place before the first panel.
    static ATTPrePrompt() => K2VPlatform.PlatformReset.Register(static () => OnDidClickContinue = null);
#pragma warning restore CA1810

    public static event Action? OnDidClickContinue;

    public void OnClickConitinue()
    {
        OnDidClickContinue?.Invoke();
        Owner.SetActive(false);
    }

    protected override void Awake() => Owner.SetActive(false);
}
