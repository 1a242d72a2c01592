using System.Numerics;
using Vane.UI;

namespace K2VModule.TabSwipers;

/// <summary>The swiper's record of one tab: its slot, the tab, its button and its place on the strip.</summary>
public sealed class TabInfo
{
    public TabInfo(int index, Tab tab, TabButton? button)
    {
        ArgumentNullException.ThrowIfNull(tab);
        this.index = index;
        this.tab = tab;
        this.button = button;
        tab.OnDidUnload();
    }

    /// <summary>The tab's position among the children of the tab parent.</summary>
    public int index { get; }

    public Tab tab { get; }

    public TabButton? button { get; }

    /// <summary>(slot × window width, 0).</summary>
    public Vector2 position { get; private set; }

    public void Initialize(TabSwiper parentTabSwiper)
    {
        ArgumentNullException.ThrowIfNull(parentTabSwiper);
        UpdatePositionAndSize(parentTabSwiper.TabSize);
        tab.Initialize(parentTabSwiper);
        button?.Initialize(index, parentTabSwiper);
    }

    public void UpdatePositionAndSize(Vector2 tabSize)
    {
        if (tab.Transform is RectTransform rt)
        {
            rt.Pivot = Vector2.Zero;
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.Zero;
            rt.SizeDelta = tabSize;
            position = new Vector2(tabSize.X * index, 0f);
            rt.AnchoredPosition = position;
            return;
        }

        position = new Vector2(tabSize.X * index, 0f);
    }

    public override string ToString() => $"{index}:{tab.TabType}";
}
