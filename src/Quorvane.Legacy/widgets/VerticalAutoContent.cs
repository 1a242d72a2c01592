/*
 * Keeps a scrolling list's rows in step with the viewport, borrowing them from a generator.
 * LateUpdate runs UpdateItems, which compares the visible span with displayedMin and displayedMax,
 * the top and bottom of the rows that exist, measured down from the content's top. It adds or
 * removes rows at either end until the two spans agree. Rows change only at the ends, so their
 * indices stay consecutive, and each change moves the matching bound by that row's height.
 */
using System.Numerics;
using Vane;
using Vane.UI;

namespace Corvella.Legacy.Widgets;

/// <summary>Source of the rows of a <see cref="VerticalAutoContent"/>.</summary>
public interface IAutoContentGenerator
{
    void OnRelease(RectTransform createdObject);

    /// <summary>
    /// Returning null makes CreateItem throw before the row is recorded or a bound moves.
    /// </summary>
    RectTransform? OnInstantiate();

    /// <summary>
    /// Called last in CreateItem, when the row is already parented, placed and active.
    /// </summary>
    void OnUpdateItemInfo(int index, RectTransform createdObject);

    /// <summary>
    /// Should equal the sum of the row sizes: a larger total makes the list ask for indices past
    /// the last row.
    /// </summary>
    float GetTotalSize();

    /// <summary>
    /// Must be above zero, or UpdateItems throws, and must stay the same while the row exists,
    /// because removal takes off the height that creation added.
    /// </summary>
    float GetSize(int index);
}

/// <summary>
/// A virtualised vertical list on a scroll view's content: only the rows that meet the viewport exist, made by the
/// generator and given back to it when they leave. A jump of several rows in one frame makes and gives back every
/// row in between, so the rows that stay always carry the right index and place.
/// </summary>
public class VerticalAutoContent : Behaviour
{
    private RectTransform? _rect;
    protected readonly SortedDictionary<int, RectTransform> createdObjects = [];
    protected float displayedMin;
    protected float displayedMax;

    public RectTransform? viewport;

    public IAutoContentGenerator? Generator { get; private set; }

    public IReadOnlyDictionary<int, RectTransform> CreatedObjects => createdObjects;

    public float DisplayedMin => displayedMin;

    public float DisplayedMax => displayedMax;

    private RectTransform Rect => _rect ??= (RectTransform)Transform;

    public void SetGenerator(IAutoContentGenerator? generator)
    {
        Generator = generator;
        // The content's height is set only here, although UpdateItems asks for the total again on
        // each run.
        Rect.SizeDelta = new Vector2(0, generator?.GetTotalSize() ?? 0f);
        ClearCells();
    }

    public void ClearCells()
    {
        // With both bounds at zero and no rows, the next UpdateItems starts again from index 0 and
        // works down to the scroll position.
        displayedMin = displayedMax = 0f;
        foreach (var row in createdObjects.Values)
        {
            Generator?.OnRelease(row);
        }
        createdObjects.Clear();
    }

    protected override void LateUpdate() => UpdateItems();

    public virtual void UpdateItems()
    {
        if (Generator is not { } generator)
        {
            return;
        }
        // Clamping to zero and to the total keeps a pull beyond either end from asking for rows
        // that do not exist.
        var viewMin = MathF.Max(0f, Rect.AnchoredPosition.Y);
        var viewMax = MathF.Min(generator.GetTotalSize(), viewMin + (viewport?.Height ?? 0f));
        // With rows 100 high, a jump from 0–300 to 1000–1300 adds rows 3 to 12 here, and the last
        // loop then removes rows 0 to 8. Row 9 ends exactly at 1000 and stays, since the
        // comparison is strict.
        while (viewMax > displayedMax)
        {
            var before = displayedMax;
            NewItemAtEnd();
            // float.Epsilon is the smallest positive float, so this catches a bound that did not
            // move, which would otherwise loop forever.
            if (displayedMax - before < float.Epsilon)
            {
                throw new InvalidOperationException($"displayedMax Must Increase: {displayedMax}");
            }
        }
        while (createdObjects.Count > 0 && displayedMax - Height(createdObjects.Keys.Last()) > viewMax)
        {
            var before = displayedMax;
            DeleteItemAtEnd();
            if (before - displayedMax < float.Epsilon)
            {
                throw new InvalidOperationException($"displayedMax Must Decrease: {displayedMax}");
            }
        }
        while (viewMin < displayedMin)
        {
            var before = displayedMin;
            NewItemAtStart();
            if (before - displayedMin < float.Epsilon)
            {
                throw new InvalidOperationException($"displayedMin Must Decrease: {displayedMin}, {viewMin}");
            }
        }
        while (createdObjects.Count > 0 && displayedMin + Height(createdObjects.Keys.First()) < viewMin)
        {
            var before = displayedMin;
            DeleteItemAtStart();
            if (displayedMin - before < float.Epsilon)
            {
                throw new InvalidOperationException($"displayedMin Must Increase: {displayedMin}");
            }
        }
    }

    private float Height(int index) => Generator?.GetSize(index) ?? 0f;

    protected void NewItemAtEnd()
    {
        var index = createdObjects.Count == 0 ? 0 : createdObjects.Keys.Last() + 1;
        var h = Height(index);
        CreateItem(index, displayedMax);
        displayedMax += h;
    }

    protected void NewItemAtStart()
    {
        if (createdObjects.Count == 0)
        {
            Log.Error("EmptyList Require Added Last.");
            return;
        }
        var first = createdObjects.Keys.First();
        // Returning leaves displayedMin unchanged, which UpdateItems then reports as an exception.
        if (first == 0)
        {
            Log.Error("Inserting Previous Zero is banned.");
            return;
        }
        var index = first - 1;
        var top = displayedMin - Height(index);
        CreateItem(index, top);
        displayedMin = top;
    }

    protected void DeleteItemAtEnd()
    {
        if (createdObjects.Count == 0)
        {
            Log.Error("EmptyList Cannot Delete.");
            return;
        }
        var index = createdObjects.Keys.Last();
        displayedMax -= Height(index);
        Release(index);
    }

    protected void DeleteItemAtStart()
    {
        if (createdObjects.Count == 0)
        {
            Log.Error("EmptyList Cannot Delete.");
            return;
        }
        var index = createdObjects.Keys.First();
        displayedMin += Height(index);
        Release(index);
    }

    private void Release(int index)
    {
        var row = createdObjects[index];
        // The row leaves the dictionary before the callback, so the generator no longer finds it
        // in CreatedObjects.
        createdObjects.Remove(index);
        Generator?.OnRelease(row);
    }

    private void CreateItem(int index, float top)
    {
        var generator = Generator ?? throw new NullReferenceException("Generator is null");
        var row = generator.OnInstantiate() ?? throw new InvalidOperationException($"Cannot Instantiate: {index}");
        createdObjects[index] = row;
        var h = generator.GetSize(index);
        row.SetParent(Transform, false);
        row.AnchorMin = row.AnchorMax = new Vector2(0, 1);
        // The anchor is the content's top left corner and Y points up, so a row with top 200 and
        // height 100 is placed at -250, its middle.
        row.AnchoredPosition = new Vector2(Rect.Width * 0.5f, -top - (h * 0.5f));
        row.LocalScale = Vector3.One;
        row.Owner.SetActive(true);
        generator.OnUpdateItemInfo(index, row);
    }
}
