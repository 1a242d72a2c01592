/*
 * Keeps a sliding window of level cells alive inside a scroll view, borrowing them from a pool.
 * Init must run first: it hooks the scroll event, picks the first row from the player's progress,
 * sizes the content and fills the window. After that each scroll event compares the row under the
 * view with currY and swaps only the rows that differ, or rebuilds after a large jump. LevelGrid
 * does the arithmetic, while levelList records which cells are out of the pool, so the two must
 * change together.
 */
using System.Globalization;
using System.Numerics;
using K2VModule.Core;
using Corvella.Diagnostics;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The level grid of the level select tab. Only the nine rows around the view exist; their cells come from the pool
/// named "LevelWidget" and go back to it as the list scrolls. A fling past the whole window rebuilds it at the new row.
/// </summary>
public sealed class LevelRoot : Behaviour
{
    public const string WidgetTemplate = "LevelWidget";

    public (int x, int y) boardSize = (LevelGrid.Columns, LevelGrid.WindowRows);
    public Vector2 levelWidgetSize = new(LevelGrid.CellWidth, LevelGrid.RowHeight);
    public float startY;
    public ScrollRect? scrollRect;
    /// <summary>
    /// First row of the window, counted from 0; the fill and scroll steps both measure from it.
    /// </summary>
    public int currY;
    /// <summary>
    /// Number of rows in the whole set, not the index of the last one: 12 levels give 3.
    /// </summary>
    public int maxY;
    /// <summary>
    /// Cells now in use, keyed by level index. An index present here is skipped when the window is
    /// filled.
    /// </summary>
    public Dictionary<int, LevelWidget> levelList { get; } = new();

    /// <summary>Where the levels and the progress come from (tests give their own set).</summary>
    public Func<Data.Root?> data { get; set; } = static () => Root.Data;

    /// <summary>
    /// Lets Init run repeatedly without adding a second handler; it stays false while scrollRect is
    /// null, so a later Init can still subscribe.
    /// </summary>
    private bool subscribed;

    private IReadOnlyList<Data.LevelData> Levels => data()?.pack?.levels ?? [];

    private int CurrentLevelIndex => data()?.gameData?.record.currentLevelIndex ?? 0;

    private RectTransform? Content => scrollRect?.Content;

    public void Init()
    {
        if (!subscribed && scrollRect is not null)
        {
            scrollRect.ValueChanged += OnValueChange;
            subscribed = true;
        }

        // Old cells go back first, since SetLevelWidgets skips indexes still in levelList and
        // would leave them showing earlier progress.
        Release();
        var count = Levels.Count;
        var index = CurrentLevelIndex;
        if (index < 0 || (count > 0 && index >= count))
        {
            // A progress past the set (or a damaged one) opens the window on the last level.
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "LevelRoot: level index {0} is outside the set of {1}", index, count));
            index = Math.Clamp(index, 0, Math.Max(0, count - 1));
        }

        // Index 23 lies in row 4, so the window starts at row 2 and the content is offset by 310.
        currY = LevelGrid.WindowStart(index);
        maxY = LevelGrid.RowCount(count);
        if (Content is { } content)
        {
            content.AnchoredPosition = new Vector2(0f, LevelGrid.RowHeight * currY);
            content.SizeDelta = new Vector2(content.SizeDelta.X, LevelGrid.ContentHeight(maxY));
        }

        SetLevelWidgets();
    }

    public void SetLevelWidgets()
    {
        var levels = Levels;
        for (var k = 0; k < LevelGrid.WindowCells; k++)
        {
            // With currY at 2 the window covers indexes 10 to 54, cut short at the end of the set.
            var index = (LevelGrid.Columns * currY) + k;
            if (index >= levels.Count)
            {
                break;
            }

            if (!levelList.ContainsKey(index) && CreateLevelWidget(index) is { } widget)
            {
                levelList[index] = widget;
            }
        }
    }

    public LevelWidget? CreateLevelWidget(int index)
    {
        var levels = Levels;
        if (index < 0 || index >= levels.Count)
        {
            Debugger.LogWarning(string.Format(CultureInfo.InvariantCulture, "LevelRoot: no level {0} in a set of {1}", index, levels.Count));
            return null;
        }

        if (Pool.GetItem<LevelWidget>(WidgetTemplate, Content) is not { } widget)
        {
            Debugger.LogWarning("LevelRoot: no " + WidgetTemplate + " template");
            return null;
        }

        // A pooled cell may have served another level, so name, position, scale and level data are
        // all written on each take.
        widget.Owner.Name = index.ToString(CultureInfo.InvariantCulture);
        if (widget.Owner.Transform is RectTransform rt)
        {
            rt.AnchoredPosition = LevelGrid.CellPosition(index);
        }

        widget.Owner.Transform.LocalScale = Vector3.One;
        // Passes the progress as stored, not the index Init clamps for placing the window.
        widget.Init(levels[index], CurrentLevelIndex);
        return widget;
    }

    /// <summary>The list scrolled: the rows that left the window go back to the pool and the rows that came in are made.</summary>
    public void OnValueChange(Vector2 position)
    {
        if (Content is not { } content)
        {
            return;
        }

        // The row comes from the content's own offset, not the event's argument: an offset of 420
        // gives row 2.
        var a = LevelGrid.ScrollRow(content.AnchoredPosition.Y, maxY);
        if (a == currY)
        {
            return;
        }

        // Going from row 2 to row 4 releases indexes 10 to 19 and creates 55 to 64; the rows
        // between stay untouched.
        var (leaveRow, enterRow, rows, rebuild) = LevelGrid.Move(currY, a);
        if (rebuild)
        {
            Release();
            // Must be set before SetLevelWidgets, which derives its first index from currY.
            currY = a;
            SetLevelWidgets();
            return;
        }

        var levels = Levels;
        var leaveFrom = leaveRow * LevelGrid.Columns;
        for (var index = leaveFrom; index < leaveFrom + (LevelGrid.Columns * rows); index++)
        {
            // Scrolling up from a window that overhangs the end can name rows past the last level,
            // which have no cells to return.
            if (index >= levels.Count || !levelList.Remove(index, out var widget))
            {
                break;
            }

            Pool.Abandon(widget.Owner);
        }

        var enterFrom = enterRow * LevelGrid.Columns;
        for (var index = enterFrom; index < enterFrom + (LevelGrid.Columns * rows); index++)
        {
            if (index >= levels.Count)
            {
                break;
            }

            if (!levelList.ContainsKey(index) && CreateLevelWidget(index) is { } widget)
            {
                levelList[index] = widget;
            }
        }

        currY = a;
    }

    public void Release()
    {
        foreach (var widget in levelList.Values)
        {
            // Entries whose widget or owner no longer tests true are dropped without going to the
            // pool.
            if (widget && widget.Owner)
            {
                Pool.Abandon(widget.Owner);
            }
        }

        levelList.Clear();
    }

    protected override void OnDestroy()
    {
        if (subscribed && scrollRect is not null)
        {
            scrollRect.ValueChanged -= OnValueChange;
        }

        subscribed = false;
    }
}
