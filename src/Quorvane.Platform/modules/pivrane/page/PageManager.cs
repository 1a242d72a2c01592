using System.Collections;
using K2VModule.Core;
using K2VPlatform;
using Vane;

namespace K2VModule.Pivrane;

/// <summary>
/// Keeps one current page and switches to another by name under the installed transition, the input lock and
/// the back-key lock. A switch asked for while one runs is ignored. Pages and popups are independent.
/// </summary>
public static class PageManager
{
    private static readonly Dictionary<string, IPageHandler> pages = new(StringComparer.Ordinal);

    // The reset hook must be in place before the first page registers.
    static PageManager() => PlatformReset.Register(ResetState);

    /// <summary>The cover of animated switches; none switches at once.</summary>
    public static IPageTransition? Transition { get; set; }

    public static bool IsChanging { get; private set; }

    public static IPageHandler? CurrentPage { get; private set; }

    /// <summary>Switches to the named page through the transition; ignored while a switch runs.</summary>
    public static void Change(string name, object? param) => Start(name, param, true);

    /// <summary>Switches without the transition; all steps run inside the call.</summary>
    public static void ChangeImmediate(string name, object? param) => Start(name, param, false);

    /// <summary>Leaves the current page without hiding it and forgets it; the locks are not touched.</summary>
    public static void Clear()
    {
        if (CurrentPage is { } page)
        {
            EndFlow(page);
            HandlerStep.Run(page.OnWillLeave);
            HandlerStep.Run(page.OnDidLeave);
            CurrentPage = null;
        }

        IsChanging = false;
    }

    /// <summary>Registers a page; a name already taken keeps its first page and is logged.</summary>
    public static bool Add(string pageName, IPageHandler page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (!pages.TryAdd(pageName, page))
        {
            Log.Error("PAGE ALREADY EXIST: " + pageName);
            return false;
        }

        return true;
    }

    public static void Remove(string pageName) => pages.Remove(pageName);

    public static int GetPageCount() => pages.Count;

    private static void Start(string name, object? param, bool useTransition)
    {
        if (IsChanging)
        {
            return;
        }

        // Checked before anything leaves: a bad name must not hide the old page and leave the screen locked.
        if (!pages.TryGetValue(name, out var next))
        {
            Log.Error("PAGE NOT EXIST: " + name);
            return;
        }

        RoutineWorker.DoRoutine(ChangeRoutine(next, param, useTransition));
    }

    private static IEnumerator ChangeRoutine(IPageHandler next, object? param, bool useTransition)
    {
        IsChanging = true;
        EscapeButtonHandler.Instance?.Lock();
        ScreenLock.Lock();

        if (CurrentPage is { } old)
        {
            EndFlow(old);
            HandlerStep.Run(old.OnWillLeave);
            if (useTransition && Transition is { } outCover)
            {
                yield return outCover.TransitionOut(old);
            }

            HandlerStep.Run(old.OnDidLeave);
            old.Hide();
            EscapeButtonHandler.Instance?.Remove(0);
        }

        CurrentPage = next;
        (next as PageHandler)?.BindFlow();
        next.Show();
        HandlerStep.Run(() => next.OnWillEnter(param));
        if (useTransition && Transition is { } inCover)
        {
            yield return inCover.TransitionIn(next);
        }

        EscapeButtonHandler.Instance?.Insert(0, next);
        HandlerStep.Run(() => next.OnDidEnter(param));
        IsChanging = false;
        EscapeButtonHandler.Instance?.Unlock();
        ScreenLock.Unlock();
    }

    private static void EndFlow(IPageHandler page) => (page as PageHandler)?.ReleaseFlow();

    private static void ResetState()
    {
        if (CurrentPage is { } page)
        {
            EndFlow(page);
        }

        pages.Clear();
        Transition = null;
        IsChanging = false;
        CurrentPage = null;
    }
}
