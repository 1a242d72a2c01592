namespace Vane.UI;

/// <summary>Lines the children up left to right with <see cref="LineLayout.Spacing"/> between them.</summary>
public sealed class HorizontalLayout : LineLayout
{
    /// <summary>Sets each child's height to the group's inner height.</summary>
    public bool ChildControlHeight
    {
        get => ControlCross;
        set => ControlCross = value;
    }

    /// <summary>Gives the children equal shares of the group's inner width.</summary>
    public bool ChildControlWidth
    {
        get => ControlAlong;
        set => ControlAlong = value;
    }

    /// <summary>The width the children need, padding included.</summary>
    public float PreferredWidth => PreferredLength;

    private protected override bool Horizontal => true;
}
