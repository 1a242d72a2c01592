namespace Corvella;

/// <summary>The popup that lays the play's tutorial over the board; the play closes it by this kind.</summary>
public interface ITutorialOverlay
{
}
