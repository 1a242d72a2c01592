namespace K2VModule.Core.Collections;

/// <summary>
/// The module's own bounded list: a separate type that behaves exactly like the platform's. Kept out of
/// <c>K2VModule.Core</c> so that a file importing both that and <c>K2VPlatform</c> names the platform's bare.
/// </summary>
public class CircularQuene<T> : K2VPlatform.CircularQuene<T>
{
    public CircularQuene(int maxCount)
        : base(maxCount)
    {
    }
}
