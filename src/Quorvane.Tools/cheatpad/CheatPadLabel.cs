namespace K2VModule.CheatPad;

/// <summary>A caption: never interactable, nothing kept.</summary>
public sealed class CheatPadLabel : CheatPadElement
{
    public override bool Interactable
    {
        get => false;
        set { }
    }
}
