using Vane;

namespace K2VModule.Pivrane;

/// <summary>
/// Runs one enter or leave hook of a page or popup. A hook that throws is logged and the change goes on, so a
/// faulty screen never leaves the change flag, the input lock or the back key held.
/// </summary>
internal static class HandlerStep
{
    public static void Run(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
