/*
 * Waking gathers the items below this object into one list sorted by height, and each enabling
 * starts a routine that puts one scale tween per item into a sequence. The sort matters to that
 * routine, which finds where a row ends by comparing an item only with the one before it.
 */
using System.Collections;
using System.Numerics;
using Corvella.Legacy.Toolkit;
using Vane;
using Vane.Tweening;

namespace CVCommon.SceneDirector;

/// <summary>Pops a panel's touchable items in row by row each time the panel becomes active.</summary>
public sealed class ChainPopBuilder : Behaviour
{
    public enum Y_DIRECTION
    {
        UP = 0,
        DOWN = 1,
    }

    private const float PopSeconds = 0.2f;

    public Y_DIRECTION direction = Y_DIRECTION.DOWN;

    public float delaySecOnStart;

    public float popIntervalSec = 0.03f;

    public SceneObject[] ignoreList = [];

    public List<Transform> items = [];

    protected override void Awake() => Collect();

    protected override void OnEnable() => StartRoutine(Pop());

    private void Collect()
    {
        Walk(Transform);
        var ignored = ignoreList.Where(o => o is not null).Select(o => o.Name).ToHashSet(StringComparer.Ordinal);
        items.RemoveAll(item => ignored.Contains(item.Owner.Name));
        // Unstable on equal heights, as the rows do not care which of them pops first.
        items.Sort(direction == Y_DIRECTION.DOWN
            ? static (a, b) => b.Position.Y.CompareTo(a.Position.Y)
            : static (a, b) => a.Position.Y.CompareTo(b.Position.Y));
    }

    private void Walk(Transform node)
    {
        if (node.Owner.GetComponent<ToolkitUIItem>() is not null && !items.Contains(node))
        {
            items.Add(node);
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i));
        }
    }

    private IEnumerator Pop()
    {
        var id = Owner.Name;
        // Finishes a sequence left from an earlier enabling before ItemPop takes each item's
        // current scale as its resting one; a half-grown scale would otherwise become the size it
        // rests at.
        Tween.Complete(id);
        if (items.Count == 0)
        {
            // With nothing collected so far, waits briefly and looks once more, so children added
            // meanwhile still pop.
            yield return Wait.Seconds(0.01);
            Collect();
        }
        var sequence = Tween.Sequence().SetId(id);
        var row = 0;
        for (var i = 0; i < items.Count; i++)
        {
            if (i > 0 && items[i].Position.Y != items[i - 1].Position.Y)
            {
                row++;
            }
            // Going down with the default interval, heights 300, 300 and 200 give rows 0, 0 and 1,
            // so starts at 0, 0 and 0.03 seconds after the delay.
            sequence.Insert(delaySecOnStart + popIntervalSec * row, ItemPop(items[i]));
        }
    }

    private static Tweener<Vector3> ItemPop(Transform item)
    {
        var rest = item.LocalScale;
        // Zeroed here rather than when the tween starts, so later rows stay unseen while they
        // wait.
        item.LocalScale = Vector3.Zero;
        return item.ScaleTo(rest, PopSeconds).SetEase(Ease.InQuad).SetTarget(item)
            .OnStart(() =>
            {
                if (!item.Owner.ActiveSelf)
                {
                    item.Owner.SetActive(true);
                }
            })
            .OnComplete(() => item.ScaleTo(rest, PopSeconds).From(new Vector3(0.95f)).SetEase(Ease.InOutBack).SetTarget(item));
    }
}
