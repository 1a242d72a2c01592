using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>The home tab's medal-rush side button: shown while a window runs, with the time it has left.</summary>
public sealed partial class ButtonMedalRush : Behaviour
{
    public Text? textTime;

    /// <summary>The streak it shows; the game's own by default.</summary>
    public Func<MedalRushManager> manager = static () => MedalRushManager.Instance;

    public void IsShow(bool isShow)
    {
        Owner.SetActive(isShow);
        if (isShow)
        {
            textTime?.Value = manager().GetLeftTimeString();
        }
    }
}
