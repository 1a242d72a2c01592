using System.Collections;
using K2VModule.Core;
using K2VPlatform;
using Vane;

namespace K2VModule.Pivrane;

/// <summary>
/// Opens registered popups by name on a stack and closes the top one with a result for its opener. One change
/// at a time: while an opening or closing runs (<see cref="IsChanging"/>) another is refused, not queued. Each
/// change holds the input lock and the back-key lock. A popup without an animation opens and closes entirely
/// inside the call.
/// </summary>
public static partial class PopupManager
{
    private static readonly Dictionary<string, IPopupHandler> popups = new(StringComparer.Ordinal);
    private static readonly List<PopupItem> popupStack = new();

    // The reset hook must be in place before the first popup registers.
    static PopupManager() => PlatformReset.Register(ResetState);

    /// <summary>True while an opening or closing runs.</summary>
    public static bool IsChanging { get; private set; }

    /// <summary>An animation for every popup that it accepts; none by default.</summary>
    public static IGlobalPopupAnimation? GlobalAnimation { get; set; }

    /// <summary>The top popup, or none.</summary>
    public static IPopupHandler? CurrentPopup => popupStack.Count > 0 ? popupStack[^1].popup : null;

    public static bool Show(string name) => Show(name, null, null);

    public static bool Show(string name, object? param) => Show(name, param, null);

    public static bool Show(string name, Action<object?>? closeCallback) => Show(name, null, closeCallback);

    /// <summary>
    /// Opens the named popup. False when it was refused (a change is running, the popup is already open, or the
    /// name is not registered); a refused popup's callback is never called.
    /// </summary>
    public static bool Show(string name, object? param, Action<object?>? closeCallback)
    {
        if (!popups.TryGetValue(name, out var popup))
        {
            // Logged instead of thrown: a caller that waits on the popup learns of it from the result.
            Log.Error("POPUP NOT EXIST: " + name);
            return false;
        }

        return Show(new PopupItem(popup, param, closeCallback));
    }

    /// <summary>Opens the popup and completes with its close result; with null at once when it was refused.</summary>
    public static Task<object?> ShowAsync(string popupName, object? param)
    {
        var source = new TaskCompletionSource<object?>();
        if (!Show(popupName, param, result => source.TrySetResult(result)))
        {
            source.TrySetResult(null);
        }

        return source.Task;
    }

    /// <summary>Opens the popup now when none is open, else behind the top popup (and any queued before it).</summary>
    public static bool Queue(string name, object? param, Action<object?>? closeCallback)
    {
        if (!popups.TryGetValue(name, out var popup))
        {
            Log.Error("POPUP NOT EXIST: " + name);
            return false;
        }

        return QueueItem(new PopupItem(popup, param, closeCallback));
    }

    /// <summary>As <see cref="Queue"/>, completed with the close result, or with null when it could not be queued.</summary>
    public static Task<object?> QueueAsync(string popupName, object? param)
    {
        var source = new TaskCompletionSource<object?>();
        if (!Queue(popupName, param, result => source.TrySetResult(result)))
        {
            source.TrySetResult(null);
        }

        return source.Task;
    }

    /// <summary>Closes the top popup; <paramref name="param"/> goes to its close callback.</summary>
    public static void Close(object? param)
    {
        if (IsChanging)
        {
            return;
        }

        if (popupStack.Count == 0)
        {
            Log.Error("Popup Close: no popup is open");
            return;
        }

        var item = popupStack[^1];
        popupStack.RemoveAt(popupStack.Count - 1);
        RoutineWorker.DoRoutine(CloseRoutine(item, param));
    }

    /// <summary>As <see cref="Close"/>, without the out-animation, all inside the call.</summary>
    public static void CloseImmediate(object? param)
    {
        if (IsChanging)
        {
            return;
        }

        if (popupStack.Count == 0)
        {
            Log.Error("Popup CloseImmediate: no popup is open");
            return;
        }

        var item = popupStack[^1];
        popupStack.RemoveAt(popupStack.Count - 1);
        CloseBefore(item);
        CloseAfter(item, param);
        ShowFollowUp(item);
    }

    /// <summary>Closes the lowest stacked popup of that name; a name not on the stack does nothing.</summary>
    public static void CloseByName(string name, object? param)
    {
        if (IsChanging)
        {
            return;
        }

        var i = popupStack.FindIndex(p => p.popup.GetName() == name);
        if (i < 0)
        {
            return;
        }

        var item = popupStack[i];
        popupStack.RemoveAt(i);
        RoutineWorker.DoRoutine(CloseRoutine(item, param));
    }

    /// <summary>Closes every stacked popup, top first, each with the same result.</summary>
    public static void CloseAll(object? param)
    {
        if (IsChanging)
        {
            return;
        }

        while (popupStack.Count > 0)
        {
            var item = popupStack[^1];
            popupStack.RemoveAt(popupStack.Count - 1);
            RoutineWorker.DoRoutine(CloseRoutine(item, param));
        }
    }

    /// <summary>
    /// Drops the stack without the close steps (a fresh start after a scene change): the top popup is told it
    /// leaves, every item's callback (and its queued follow-ups') runs with no result.
    /// </summary>
    public static void Clear()
    {
        if (popupStack.Count > 0)
        {
            var top = popupStack[^1].popup;
            if (IsAlive(top))
            {
                HandlerStep.Run(top.OnWillLeave);
                HandlerStep.Run(top.OnDidLeave);
            }
        }

        foreach (var item in popupStack.ToArray())
        {
            EndFlow(item.popup);
            item.CallCloseCallback(null);
        }

        popupStack.Clear();
        IsChanging = false;
    }

    /// <summary>Registers a popup; a name already taken keeps its first popup and is logged.</summary>
    public static bool Add(string popupName, IPopupHandler popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        if (!popups.TryAdd(popupName, popup))
        {
            Log.Error("POPUP ALREADY EXIST: " + popupName);
            return false;
        }

        return true;
    }

    public static void Remove(string popupName) => popups.Remove(popupName);

    public static void ClearPopups() => popups.Clear();

    public static int GetPopupCount() => popups.Count;

    public static int GetPopupStackCount() => popupStack.Count;

    private static bool Show(PopupItem item)
    {
        if (IsChanging)
        {
            Log.Warning("Popup IsChanging");
            return false;
        }

        if (item.popup.IsActivePopup())
        {
            Log.Warning("Target Popup is Active Already.");
            return false;
        }

        // The routine's first step (and, without an animation, all of it) runs inside this call.
        var routine = RoutineWorker.DoRoutine(ShowRoutine(item));
        return routine is not null;
    }

    private static bool QueueItem(PopupItem item)
    {
        if (popupStack.Count == 0)
        {
            return Show(item);
        }

        var last = popupStack[^1];
        while (last.nextPopupItem is not null)
        {
            last = last.nextPopupItem;
        }

        last.QueuePopup(item);
        return true;
    }

    private static IEnumerator ShowRoutine(PopupItem item)
    {
        var popup = item.popup;
        IsChanging = true;
        EscapeButtonHandler.Instance?.Lock();
        ScreenLock.Lock();
        SetTopSortingOrder(item);
        popupStack.Add(item);
        (popup as PopupHandler)?.BindFlow();
        popup.Show();
        HandlerStep.Run(() => popup.OnWillEnter(item.param));

        var name = popup.GetName();
        IEnumerator? anim = null;
        if (GlobalAnimation is { } global && global.CanAnimateIn(name))
        {
            anim = global.AnimationIn();
        }
        else if (popup.GetAnimation() is { } own)
        {
            anim = own.AnimationIn();
        }

        if (anim is not null)
        {
            SetPlaying(popup, true);
            yield return anim;
            SetPlaying(popup, false);
        }

        HandlerStep.Run(() => popup.OnDidEnter(item.param));
        IsChanging = false;
        var escape = EscapeButtonHandler.Instance;
        escape?.PushListener(popup);
        escape?.Unlock();
        ScreenLock.Unlock();
    }

    private static IEnumerator CloseRoutine(PopupItem item, object? result)
    {
        CloseBefore(item);
        var popup = item.popup;
        var name = popup.GetName();
        IEnumerator? anim = null;
        if (GlobalAnimation is { } global && global.CanAnimateOut(name))
        {
            anim = global.AnimationOut();
        }
        else if (popup.GetAnimation() is { } own)
        {
            anim = own.AnimationOut();
        }

        if (anim is not null)
        {
            SetPlaying(popup, true);
            yield return anim;
            SetPlaying(popup, false);
        }

        CloseAfter(item, result);
        ShowFollowUp(item);
    }

    private static void CloseBefore(PopupItem item)
    {
        IsChanging = true;
        EscapeButtonHandler.Instance?.Lock();
        ScreenLock.Lock();
        EndFlow(item.popup);
        HandlerStep.Run(item.popup.OnWillLeave);
    }

    private static void CloseAfter(PopupItem item, object? result)
    {
        var popup = item.popup;
        HandlerStep.Run(popup.OnDidLeave);
        popup.ResetSortingOrder();
        popup.Hide();
        var escape = EscapeButtonHandler.Instance;
        escape?.RemoveListener(popup);
        IsChanging = false;
        escape?.Unlock();
        ScreenLock.Unlock();

        // Every lock is released first, so the callback may open the next popup or change the page.
        item.closeCallback?.Invoke(result);
    }

    private static void ShowFollowUp(PopupItem item)
    {
        if (item.nextPopupItem is not { } next)
        {
            return;
        }

        if (IsChanging)
        {
            // The callback opened a popup: the follow-up waits behind it.
            QueueItem(next);
        }
        else
        {
            Show(next);
        }
    }

    private static void SetTopSortingOrder(PopupItem item)
    {
        var order = CurrentPopup is { } top ? top.GetSortingOrder() + 1 : 1;
        item.popup.AddSortingOrder(order);
    }

    private static bool IsAlive(IPopupHandler popup) => popup is not Component c || c;

    private static void EndFlow(IPopupHandler popup) => (popup as PopupHandler)?.ReleaseFlow();

    private static void SetPlaying(IPopupHandler popup, bool playing)
    {
        if (popup is PopupHandler handler && handler)
        {
            handler.IsPlayingAnimation = playing;
        }
    }

    private static void ResetState()
    {
        foreach (var item in popupStack)
        {
            EndFlow(item.popup);
        }

        popups.Clear();
        popupStack.Clear();
        IsChanging = false;
        GlobalAnimation = null;
    }
}
