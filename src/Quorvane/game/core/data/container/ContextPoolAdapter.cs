namespace Corvella;

/// <summary>The pool's reset for callers that reach it by this name.</summary>
public static class ContextPoolAdapter
{
    public static void Reset() => ContextPool.Reset();
}
