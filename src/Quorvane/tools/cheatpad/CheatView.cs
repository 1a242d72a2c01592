/*
 * Fills the tab when it is enabled, taking one pooled button per cheat, and gives those buttons
 * back when it is disabled, so the list holds what the view has on loan.
 */
using K2VModule.Core;
using Vane;

namespace K2VModule.CheatPad;

/// <summary>The "Cheat" tab: one pooled button per registered cheat while it is shown.</summary>
public sealed partial class CheatView : Behaviour
{
    public const string ButtonTemplate = "CheatPadButton";

    public Transform? cheatParent { get; set; }

    public List<CheatPadButton> buttons { get; } = new();

    protected override void OnEnable()
    {
        foreach (var info in CheatManager.Instance.GetCheatInfos())
        {
            // A cheat for which the pool yields no button is left out.
            if (Pool.GetItem<CheatPadButton>(ButtonTemplate, cheatParent) is { } button)
            {
                button.Initialize(info);
                buttons.Add(button);
            }
        }
    }

    protected override void OnDisable()
    {
        foreach (var b in buttons)
        {
            Pool.Abandon(b.Owner);
        }

        // Otherwise the next disable would abandon the same owners again.
        buttons.Clear();
    }
}
