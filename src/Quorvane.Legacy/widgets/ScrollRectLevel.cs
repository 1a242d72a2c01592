/*
 * Builds a grid of level cells on every page of a pager and asks a listener to fill them. Rebuild
 * hides the pooled pages, takes back as many as the page count needs, shapes their rows and
 * columns, and then runs UpdateLevels and refreshes the pager. Pages, rows and cells are hidden
 * rather than destroyed, so a later Rebuild can show them again. The level template, a scroll
 * content object and a non-zero width and height must be in place first. The scroll, pager and
 * listener references are looked up on first use.
 */
using System.Numerics;
using Vane;
using Vane.UI;

namespace Corvella.Legacy.Widgets;

/// <summary>Listener that gives the pages and cells of a level pager their content.</summary>
public interface IScrollRectLevel
{
    /// <summary>
    /// Called once for a page before the OnUpdateLevel calls for its cells.
    /// </summary>
    void OnUpdatePage(int pageIndex, RectTransform target);

    /// <summary>
    /// levelIndex starts at 0 on each page and runs along the rows, so a listener that wants a
    /// running number must add the levels of earlier pages itself.
    /// </summary>
    void OnUpdateLevel(int pageIndex, int levelIndex, RectTransform target);
}

/// <summary>
/// Fills a snapping pager's content with pages of width × height level cells ("Page/Row/Col/Level"), reusing
/// pages from a pool. Templates are named engine templates, since scene objects are not copied here. The
/// program always plays, so setting a count or template stores it and waits for <see cref="Rebuild()"/>.
/// </summary>
public sealed class ScrollRectLevel : Behaviour
{
    private SceneObject? _eventListener;
    private string? _pageTemplate;
    private string? _levelTemplate;
    private int _pageCount;
    private int _width;
    private int _height;
    private ScrollRect? _sr;
    private HorizontalScrollRectSnap? _hsrs;
    private IScrollRectLevel? _listener;
    /// <summary>
    /// Pages in use after the last Rebuild, in page order.
    /// </summary>
    private readonly List<RectTransform> _pages = [];
    /// <summary>
    /// Holds the pages ever made here. An inactive owner marks a page as free to take.
    /// </summary>
    private readonly List<RectTransform> _pagePool = [];

    public SceneObject? EventListener { get => _eventListener; set => _eventListener = value; }

    public string? PageTemplate { get => _pageTemplate; set => _pageTemplate = value; }

    public string? LevelTemplate { get => _levelTemplate; set => _levelTemplate = value; }

    /// <summary>
    /// Negative counts become 0, here and in Width and Height. Zero pages gives an empty pager; a
    /// zero width or height stops Rebuild early.
    /// </summary>
    public int PageCount { get => _pageCount; set => _pageCount = Math.Max(0, value); }

    public int Width { get => _width; set => _width = Math.Max(0, value); }

    public int Height { get => _height; set => _height = Math.Max(0, value); }

    public IReadOnlyList<RectTransform> Pages => _pages;

    /// <summary>
    /// The template's own size when that template exists, otherwise the size of this object's
    /// rectangle.
    /// </summary>
    public Vector2 PageSize =>
        _pageTemplate is not null && Templates.Has(_pageTemplate) ? PageTemplateSize() : ((RectTransform)Transform).Size;

    private Vector2? _pageTemplateSize;

    private Vector2 PageTemplateSize()
    {
        if (_pageTemplateSize is null)
        {
            // The size can be read only from an instance, so one is made, measured and destroyed
            // at once. The result is kept, and is zero when there is no RectTransform.
            var probe = Templates.Instantiate(_pageTemplate!);
            _pageTemplateSize = (probe?.Transform as RectTransform)?.Size ?? Vector2.Zero;
            SceneObject.DestroyImmediate(probe);
        }
        return _pageTemplateSize.Value;
    }

    private ScrollRect? Scroll => _sr ??= GetComponent<ScrollRect>();

    private HorizontalScrollRectSnap? Pager => _hsrs ??= GetComponent<HorizontalScrollRectSnap>();

    /// <summary>
    /// A failed lookup is tried again on the next read, because null is not kept.
    /// </summary>
    private IScrollRectLevel? Listener => _listener ??= _eventListener?.GetComponent<IScrollRectLevel>();

    /// <summary>
    /// Columns come before rows in this parameter list.
    /// </summary>
    public void Rebuild(int pageCount, int colCount, int rowCount)
    {
        PageCount = pageCount;
        Width = colCount;
        Height = rowCount;
        Rebuild();
    }

    public void Rebuild()
    {
        // Hiding the whole pool first makes every page free for TakePage. It also means that the
        // early return below leaves no old page showing.
        foreach (var page in _pagePool)
        {
            page.Owner.SetActive(false);
        }
        _pages.Clear();
        if (_levelTemplate is null || Scroll?.Content is null || _width == 0 || _height == 0)
        {
            return;
        }
        for (var i = 0; i < _pageCount; i++)
        {
            _pages.Add(TakePage(_width, _height));
        }
        // Content goes in before the pager refreshes, when the pages already have their final size
        // and cells.
        UpdateLevels();
        Pager?.Refresh();
    }

    public void UpdateLevels()
    {
        if (Listener is not { } listener)
        {
            return;
        }
        for (var p = 0; p < _pages.Count; p++)
        {
            listener.OnUpdatePage(p, _pages[p]);
            var rows = _pages[p].Owner.Children;
            for (var r = 0; r < rows.Count; r++)
            {
                var cols = rows[r].Children;
                for (var c = 0; c < cols.Count; c++)
                {
                    if (cols[c].Children.Count > 0 && cols[c].Children[0].Transform is RectTransform cell)
                    {
                        // Row-major index: with a width of 3, row 1 and column 2 give 1 * 3 + 2 =
                        // 5.
                        listener.OnUpdateLevel(p, (r * _width) + c, cell);
                    }
                }
            }
        }
    }

    private RectTransform TakePage(int cols, int rows)
    {
        // Takes the first free page in pool order, so a rebuild with the same count hands out the
        // same pages in the same order.
        var page = _pagePool.FirstOrDefault(p => !p.Owner.ActiveSelf);
        if (page is null)
        {
            var content = Scroll!.Content!.Owner;
            var made = _pageTemplate is not null && Templates.Has(_pageTemplate)
                ? Templates.Instantiate(_pageTemplate, content)!
                : new SceneObject("Page", content, new RectTransform());
            // Rows share the page's height and take its width, so cells follow the page's size.
            var layout = made.GetComponent<VerticalLayout>() ?? made.AddComponent<VerticalLayout>();
            layout.ChildControlWidth = true;
            layout.ChildControlHeight = true;
            made.Transform.LocalScale = Vector3.One;
            made.Name = $"Page {_pagePool.Count}";
            // A page template must have a RectTransform at its root, or this cast throws.
            page = (RectTransform)made.Transform;
            _pagePool.Add(page);
        }
        page.SizeDelta = PageSize;
        // Activating marks the page as taken; without it the next TakePage call would return the
        // same page again.
        page.Owner.SetActive(true);
        UpdateRows(page.Owner, rows, cols);
        return page;
    }

    private void UpdateRows(SceneObject page, int rows, int cols)
    {
        // Runs over whichever is larger, the wanted or the existing rows. With 2 wanted and 3
        // present, Row 2 stays but is hidden; with 3 wanted and 2 present, one is added. Children
        // that a page template brings along are treated as rows.
        for (var i = 0; i < Math.Max(rows, page.Children.Count); i++)
        {
            var row = i < page.Children.Count ? page.Children[i] : NewRow(page);
            row.Name = $"Row {i}";
            row.SetActive(i < rows);
            UpdateCols(row, cols);
        }
    }

    private static SceneObject NewRow(SceneObject page)
    {
        var row = new SceneObject("Row", page, new RectTransform());
        var layout = row.AddComponent<HorizontalLayout>();
        layout.ChildControlHeight = true;
        layout.ChildControlWidth = true;
        row.Transform.LocalScale = Vector3.One;
        return row;
    }

    private void UpdateCols(SceneObject row, int cols)
    {
        for (var i = 0; i < Math.Max(cols, row.Children.Count); i++)
        {
            var col = i < row.Children.Count ? row.Children[i] : new SceneObject("Col", row, new RectTransform());
            col.Transform.LocalScale = Vector3.One;
            // Only an empty column gets a level, so a reused cell keeps the object it has.
            if (col.Children.Count == 0 && Templates.Instantiate(_levelTemplate!, col) is { } level)
            {
                level.Transform.LocalScale = Vector3.One;
                level.Name = "Level";
                if (level.Transform is RectTransform rt)
                {
                    // Both anchors at one central point keep the level's own size and centre it in
                    // the cell, rather than stretching it.
                    rt.Pivot = rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
                    rt.AnchoredPosition = Vector2.Zero;
                }
            }
            col.Name = $"Col {i}";
            col.SetActive(i < cols);
        }
    }

    /// <summary>
    /// Paired with the removal in OnDisable, so repeated enabling does not stack up listeners.
    /// </summary>
    protected override void OnEnable() => Pager?.OnChangeItem.AddListener(OnChangeItem);

    protected override void OnDisable() => Pager?.OnChangeItem.RemoveListener(OnChangeItem);

    private void OnChangeItem(int index, RectTransform item)
    {
    }
}
