namespace K2VModule.Pivrane;

public sealed partial class SlideAnimation
{
    /// <summary>Where the content comes from or goes to.</summary>
    public enum DIRECTION
    {
        RANDOM = 0,
        LEFT = 1,
        RIGHT = 2,
        UP = 3,
        DOWN = 4,
    }
}
