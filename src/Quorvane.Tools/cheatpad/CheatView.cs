/*
 * Fills the tab with pooled buttons when it is enabled and hands them back when it is disabled.
 * The buttons list holds the rows in use between the two calls, and its count sets where the next
 * row goes.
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

    /// <summary>Shown while no cheat is registered.</summary>
    public SceneObject? emptyLabel { get; set; }

    protected override void OnEnable()
    {
        foreach (var info in CheatManager.Instance.GetCheatInfos())
        {
            if (Pool.GetItem<CheatPadButton>(ButtonTemplate, cheatParent) is { } button)
            {
                button.Initialize(info);
                // Count is read before the Add: the first row stands at 0, the third at -2 *
                // (RowHeight + 14).
                CheatPadManager.Place(button.Owner, new System.Numerics.Vector2(0, -buttons.Count * (CheatPadArt.RowHeight + 14f)));
                buttons.Add(button);
            }
        }

        emptyLabel?.SetActive(buttons.Count == 0);
    }

    protected override void OnDisable()
    {
        foreach (var b in buttons)
        {
            Pool.Abandon(b.Owner);
        }

        buttons.Clear();
    }
}
