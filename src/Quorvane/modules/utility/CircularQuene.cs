namespace K2VModule.Core;

/// <summary>The module's own bounded list: a separate type that behaves exactly like the platform's.</summary>
public class CircularQuene<T> : K2VPlatform.CircularQuene<T>
{
    public CircularQuene(int maxCount)
        : base(maxCount)
    {
    }
}
