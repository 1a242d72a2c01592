using Vane;

namespace K2VModule.Pivrane;

/// <summary>Holds the pages: when made, hides and registers each page below it; when destroyed, unregisters them.</summary>
public sealed class PageParent : Behaviour
{
    private PageHandler[] pages = Array.Empty<PageHandler>();

    public IReadOnlyList<PageHandler> Pages => pages;

    protected override void Awake()
    {
        pages = Owner.GetComponentsInChildren<PageHandler>(true).ToArray();
        foreach (var page in pages)
        {
            page.Hide();
            PageManager.Add(page.GetName(), page);
        }
    }

    /// <summary>Takes in a page made below it after it was made: hidden and registered as its first pages were.</summary>
    public void Adopt(PageHandler page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (Array.IndexOf(pages, page) >= 0)
        {
            return;
        }

        pages = [.. pages, page];
        page.Hide();
        PageManager.Add(page.GetName(), page);
    }

    protected override void OnDestroy()
    {
        foreach (var page in pages)
        {
            PageManager.Remove(page.GetName());
        }
    }
}
