namespace Vane.UI;

/// <summary>Stacks the children top to bottom with <see cref="LineLayout.Spacing"/> between them.</summary>
public sealed class VerticalLayout : LineLayout
{
    /// <summary>Sets each child's width to the group's inner width.</summary>
    public bool ChildControlWidth
    {
        get => ControlCross;
        set => ControlCross = value;
    }

    /// <summary>Gives the children equal shares of the group's inner height.</summary>
    public bool ChildControlHeight
    {
        get => ControlAlong;
        set => ControlAlong = value;
    }

    /// <summary>The height the children need, padding included.</summary>
    public float PreferredHeight => PreferredLength;

    private protected override bool Horizontal => false;
}
