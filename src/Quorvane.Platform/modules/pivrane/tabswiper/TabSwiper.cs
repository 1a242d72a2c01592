using System.Numerics;
using K2VPlatform;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace K2VModule.TabSwipers;

/// <summary>
/// A horizontal pager of full-width tabs moved by swiping or by tab buttons. Its own rectangle is the moving
/// strip, its parent's the window. Moves may overlap: the newest wins through its cancellation token, and an
/// older move yields false without settling.
/// </summary>
public abstract class TabSwiper : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private static readonly Dictionary<TabSwiperType, TabSwiper> tabSwiperDict = new();

    private readonly List<TabInfo> tabInfos = new();
    private readonly List<TabInfo> tempVisibleTabs = new();
    private CancellationTokenSource? tokenSource;
    private Tween? _moveTween;
    private RectTransform? parentRectTransform;
    private RectTransform? rectTransform;
    private TabInfo? currentTabInfo;
    private bool isInit;
    private int pointerId;
    private float realWidthRatio = 1f;

    // The reset hook must be in place before the first swiper registers.
    static TabSwiper() => PlatformReset.Register(tabSwiperDict.Clear);

    /// <summary>The object whose children are the tabs.</summary>
    public Transform? tabParent { get; set; }

    /// <summary>The object whose children are the tab buttons; may be empty.</summary>
    public Transform? tabButtonParent { get; set; }

    /// <summary>The share of a tab width a drag must pass to change tab.</summary>
    public float percentThreshold { get; set; } = 0.2f;

    /// <summary>Seconds of the snap tween.</summary>
    public float easing { get; set; } = 0.2f;

    /// <summary>Called at the end of every completed move.</summary>
    public Action<TabInfo>? onDidGoToTab { get; set; }

    public abstract TabSwiperType TabSwiperType { get; }

    /// <summary>The window's size.</summary>
    public Vector2 TabSize { get; private set; }

    public Transform? TabParent => tabParent;

    public Transform? TabButtonParent => tabButtonParent;

    public int ActiveTabCount => tabInfos.Count;

    public Tab? CurrentTab => currentTabInfo?.tab;

    public TabInfo? CurrentTabInfo => currentTabInfo;

    /// <summary>The managed tabs, in child order.</summary>
    public IReadOnlyList<TabInfo> TabInfos => tabInfos;

    public static TabSwiper? GetTabSwiper(TabSwiperType type) =>
        type is not null && tabSwiperDict.TryGetValue(type, out var s) && s ? s : null;

    /// <summary>Each frame until the tween is gone or complete; fails with the cancelled error once cancellation is asked.</summary>
    public static async Task WaitForCompletionAsync(Tween tween, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(tween);
        while (true)
        {
            if (!tween.IsActive() || tween.IsComplete())
            {
                return;
            }

            token.ThrowIfCancellationRequested();
            await Frames.NextFrame(CancellationToken.None);
        }
    }

    /// <summary>Builds the swiper the first time, then lays every tab out again with its components switched off.</summary>
    public void Initialize()
    {
        tempVisibleTabs.Clear();
        currentTabInfo = null;
        if (!isInit)
        {
            rectTransform = Transform as RectTransform;
            parentRectTransform = Owner.Parent?.Transform as RectTransform;
            tabSwiperDict.TryAdd(TabSwiperType, this);
            BuildTabList();
            isInit = true;
        }

        var size = parentRectTransform?.Size ?? Vector2.Zero;
        TabSize = size;
        realWidthRatio = Camera.Main.ViewWidth > 0 ? size.X / Camera.Main.ViewWidth : 1f;
        if (rectTransform is not null)
        {
            rectTransform.SizeDelta = size;
        }

        foreach (var info in tabInfos)
        {
            info.Initialize(this);
        }
    }

    public void Initialize(TabType defaultTabType)
    {
        Initialize();
        GoToTab(defaultTabType, false).Forget();
    }

    public void UnInitialize()
    {
        currentTabInfo?.tab.OnDidUnload();
        currentTabInfo = null;
        foreach (var info in tabInfos)
        {
            info.tab.UnInitialize();
        }
    }

    public void Refresh()
    {
        foreach (var info in tabInfos)
        {
            info.tab.Refresh();
        }
    }

    /// <summary>The first entry, active or not, whose tab has the type; unknown types are logged and yield true.</summary>
    public Task<bool> GoToTab(TabType type, bool playAnim)
    {
        var entry = tabInfos.Find(t => t.tab.TabType == type);
        if (entry is null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Tab of type {0} does not exist", type?.name));
            return Task.FromResult(true);
        }

        return GoToTab(entry.index, playAnim);
    }

    /// <summary>Moves to the tab at the index (clamped); false when a newer move took over.</summary>
    public async Task<bool> GoToTab(int targetIndex, bool playAnim)
    {
        var target = GetTabInfo(Math.Clamp(targetIndex, 0, Math.Max(0, ActiveTabCount - 1)));
        if (target is null)
        {
            return true;
        }

        tokenSource?.Cancel();
        tokenSource?.Dispose();
        tokenSource = new CancellationTokenSource();
        var token = tokenSource.Token;

        // The older tween would otherwise run on and drag the strip off a move made without animation.
        _moveTween?.Kill();
        _moveTween = null;

        if (!tempVisibleTabs.Contains(target))
        {
            target.tab.OnWillLoad();
            tempVisibleTabs.Add(target);
        }

        if (currentTabInfo is { } current)
        {
            var lo = Math.Min(current.index, target.index);
            var hi = Math.Max(current.index, target.index);
            var p = 0;
            foreach (var info in tabInfos)
            {
                if (!info.tab.Owner.ActiveSelf)
                {
                    continue;
                }

                if (p > lo && p < hi)
                {
                    info.tab.OnWillLoad();
                    if (!tempVisibleTabs.Contains(info))
                    {
                        tempVisibleTabs.Add(info);
                    }
                }

                p++;
            }
        }

        var isDifferentTab = target != currentTabInfo;
        if (isDifferentTab)
        {
            foreach (var info in tabInfos)
            {
                info.button?.ToggleTabButton(target.index, true);
            }

            currentTabInfo = target;
        }

        if (playAnim && rectTransform is { } strip)
        {
            OnAnimSwipe(isDifferentTab);
            var tween = strip.AnchorMoveXTo(-target.position.X, easing);
            _moveTween = tween;
            try
            {
                await WaitForCompletionAsync(tween, token);
            }
            catch (OperationCanceledException)
            {
                return false;
            }

            if (token.IsCancellationRequested)
            {
                return false;
            }
        }
        else if (rectTransform is { } s)
        {
            s.AnchoredPosition = new Vector2(-target.position.X, s.AnchoredPosition.Y);
        }

        var settled = currentTabInfo!;
        tempVisibleTabs.Remove(settled);
        foreach (var info in tempVisibleTabs)
        {
            info.tab.OnDidUnload();
        }

        tempVisibleTabs.Clear();
        tempVisibleTabs.Add(settled);
        onDidGoToTab?.Invoke(settled);
        if (isDifferentTab)
        {
            return await settled.tab.OnDidLoad();
        }

        return true;
    }

    /// <summary>The first active entry of the type, or none.</summary>
    public TabInfo? GetTabInfo(TabType type) =>
        tabInfos.Find(t => t.tab.Owner.ActiveSelf && t.tab.TabType == type);

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        pointerId = eventData.PointerId;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (currentTabInfo is not { } current || eventData.PointerId != pointerId || rectTransform is null)
        {
            return;
        }

        var d = TouchDifference(eventData, current);
        rectTransform.AnchoredPosition = new Vector2(-current.position.X - d, -current.position.Y);
        var width = TabSize.X;
        if (width <= 0)
        {
            return;
        }

        var sign = d >= 0 ? 1f : -1f;
        var next = GetTabInfo(current.index + (int)MathF.Truncate((d / width) + sign));
        if (next is not null && !tempVisibleTabs.Contains(next))
        {
            next.tab.OnWillLoad();
            tempVisibleTabs.Add(next);
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (currentTabInfo is not { } current || TabSize.X <= 0)
        {
            return;
        }

        var f = TouchDifference(eventData, current) / TabSize.X;
        var abs = MathF.Abs(f);
        var steps = abs < percentThreshold ? 0 : abs < 1f ? 1 : (int)MathF.Truncate(abs + 0.5f);
        var target = current.index + (f >= 0 ? steps : -steps);
        GoToTab(Math.Clamp(target, 0, Math.Max(0, ActiveTabCount - 1)), true).Forget();
    }

    /// <summary>Called when an animated move starts.</summary>
    public virtual void OnAnimSwipe(bool isDifferentTab)
    {
    }

    /// <summary>The index-th entry counting only tabs whose objects are active now.</summary>
    private TabInfo? GetTabInfo(int index)
    {
        var p = 0;
        foreach (var info in tabInfos)
        {
            if (!info.tab.Owner.ActiveSelf)
            {
                continue;
            }

            if (p == index)
            {
                return info;
            }

            p++;
        }

        return null;
    }

    /// <summary>Strip units the finger moved left, kept within the strip's ends.</summary>
    private float TouchDifference(PointerEventData e, TabInfo current)
    {
        var d = (e.PressPosition.X - e.Position.X) * realWidthRatio;
        var max = TabSize.X * Math.Max(0, ActiveTabCount - 1);
        return Math.Clamp(current.position.X + d, 0f, max) - current.position.X;
    }

    private void BuildTabList()
    {
        var buttons = new Dictionary<TabType, TabButton>();
        if (tabButtonParent is not null)
        {
            foreach (var child in tabButtonParent.Owner.Children)
            {
                if (child.GetComponent<TabButton>() is { } button && button.TabType is { } type && !buttons.TryAdd(type, button))
                {
                    Log.Error("TabSwiper: a second button for tab " + type.name);
                }
            }
        }

        if (tabParent is null)
        {
            return;
        }

        var children = tabParent.Owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<Tab>() is { } tab && children[i].ActiveSelf)
            {
                buttons.TryGetValue(tab.TabType, out var button);
                tabInfos.Add(new TabInfo(i, tab, button));
            }
        }
    }
}
