using System.Collections;

namespace K2VPlatform.Combinators;

/// <summary>The step shared by the combinators: advance the top of a stack of sequences, following nested ones.</summary>
internal static class NestedStep
{
    public static void Advance(Stack<IEnumerator> stack, bool wrapDownloads)
    {
        var top = stack.Peek();
        if (!top.MoveNext())
        {
            stack.Pop();
            return;
        }

        var y = top.Current;
        if (y is null || ReferenceEquals(y, top))
        {
            return;
        }

        switch (y)
        {
            case IEnumerator e:
                stack.Push(e);
                break;
            case IEnumerable en:
                stack.Push(en.GetEnumerator());
                break;
            case Task download when wrapDownloads:
                stack.Push(new WWWEnumerator(download));
                break;
        }
    }
}
