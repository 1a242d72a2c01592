/*
 * Runs the popup stack and the overlays of the scene. A popup is registered first; ShowPopup then
 * pushes it and BeginShow starts CoShowPopup, while ClosePopup pops it and BeginClose starts
 * CoClosePopup, whose completion calls the close callback and shows a waiting follow-up. Either
 * routine may be preceded by an interstitial ad, in which case its animation is skipped. The stack
 * and currentPopup change at once, before the routines finish, and the curtains decide which layer
 * receives touches.
 */
using System.Collections;
using System.Text;
using Corvella.Diagnostics;
using Corvella.Promotion;
using K2VPlatform;
using K2VPlatform.Store;
using Vane;

namespace CVCommon.SceneDirector;

public static partial class Scene
{
    /// <summary>
    /// Set by CoClosePopup and cleared just before its completion runs, so a close callback may
    /// itself close the next popup.
    /// </summary>
    public static bool IsPopupClosing { get; private set; }

    /// <summary>
    /// A count rather than a flag because shows can overlap: with two running it is 2, and
    /// ClosePopup refuses until both have finished.
    /// </summary>
    public static int PopupShowAnimationCount { get; private set; }

    public static bool IsPopupShowing => PopupShowAnimationCount > 0;

    public static SceneObject? CurrentPopup() => currentPopup;

    public static bool IsPopupOpen() => currentPopup is not null;

    /// <summary>
    /// Looks only at stack entries; a popup still waiting in a queue does not count as open.
    /// </summary>
    public static bool IsPopupOpen(string popupName)
    {
        foreach (var item in _popupStack)
        {
            if (item.popup.Name == popupName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Adds a popup under its own name and hides it; false (logged) when the name is taken.</summary>
    public static bool RegistPopup(SceneObject popupRoot)
    {
        ArgumentNullException.ThrowIfNull(popupRoot);
        if (_popupCache.ContainsKey(popupRoot.Name))
        {
            Debugger.LogError("'" + popupRoot.Name + "' is already registered.");
            return false;
        }

        _popupCache[popupRoot.Name] = popupRoot;
        popupRoot.SetActive(false);
        return true;
    }

    /// <summary>Pushes a registered popup and shows it; false (logged) for an unknown popup or one already open.</summary>
    public static bool ShowPopup(string popupName, object? param = null, Action<object?>? onClose = null)
    {
        if (!CanOpen(popupName, out var popup))
        {
            return false;
        }

        // Read before the push, since afterwards Peek would return the new popup itself.
        var previous = _popupStack.Count > 0 ? _popupStack.Peek().popup : null;
        currentPopup = popup;
        var item = new PopupItem(popup, param, onClose);
        _popupStack.Push(item);
        BeginShow(item, previous);
        // Fires once the show has been started, without waiting for an ad or the animation.
        onPopupOpened?.Invoke();
        return true;
    }

    public static void QueuePopup(string popupName) => QueuePopup(popupName, null, null);

    public static void QueuePopup(string popupName, object? param) => QueuePopup(popupName, param, null);

    /// <summary>Waits behind the top popup, or shows at once when none is open.</summary>
    public static void QueuePopup(string popupName, object? param, Action<object?>? onClose)
    {
        if (!CanOpen(popupName, out var popup))
        {
            return;
        }

        if (_popupStack.Count == 0)
        {
            ShowPopup(popupName, param, onClose);
            return;
        }

        // The follow-up belongs to the entry on top now, and takes that entry's place when it
        // closes.
        _popupStack.Peek().Append(new PopupItem(popup, param, onClose));
    }

    /// <summary>Closes the top popup, which must be the one named; false when refused.</summary>
    public static bool ClosePopup(string popupName, object? param = null)
    {
        Debugger.Assert(_popupCache.ContainsKey(popupName), "'" + popupName + "' is not exist.");
        if (IsPopupClosing)
        {
            Debugger.LogWarning("Scene.ClosePopup : Another popup is closing.");
            return false;
        }

        if (PopupShowAnimationCount > 0)
        {
            Debugger.LogWarning("Scene.ClosePopup : Another popup is showing.");
            return false;
        }

        if (currentPopup is null)
        {
            return false;
        }

        // A close under another name is logged and closes the top popup all the same.
        Debugger.Assert(currentPopup.Name == popupName, "'" + popupName + "' is not current popup. Current is " + currentPopup.Name);

        Debugger.Assert(_popupStack.Count > 0 && ReferenceEquals(_popupStack.Peek().popup, currentPopup), "Popup stack piled wrong.");
        // Example: with A below B and C queued behind B, B is popped, its entry becomes C and is
        // pushed back, and currentPopup is C while B is still closing. The completion then calls
        // B's callback and shows C above A.
        var top = _popupStack.Pop();
        var previous = _popupStack.Count > 0 ? _popupStack.Peek().popup : null;
        // Copied before Next replaces the popup and callback that the closing still needs.
        var kept = new PopupItem(top);
        if (top.HasNext)
        {
            top.Next();
            _popupStack.Push(top);
        }

        currentPopup = _popupStack.Count > 0 ? _popupStack.Peek().popup : null;
        BeginClose(kept.popup, () =>
        {
            kept.callback?.Invoke(param);
            // An older popup uncovered by the close has hasShown set and is not entered again;
            // only a follow-up still needs its show.
            if (_popupStack.Count > 0 && !_popupStack.Peek().hasShown)
            {
                BeginShow(_popupStack.Peek(), previous);
            }
        });
        onPopupClosed?.Invoke();
        return true;
    }

    public static void ShowOverlay(string overlayName, object? param = null)
    {
        if (!_overlayCache.TryGetValue(overlayName, out var overlay))
        {
            Debugger.Assert(false, "'" + overlayName + "' overlay not found.");
            return;
        }

        overlay.SetActive(true);
        Send(overlay, "DoDataExchange", null, true);
        // Without a parameter the handler receives the overlay object itself.
        Send(overlay, "OnEnterUIOveray", param ?? overlay, true);
        SetCurtain(overlay, false);
    }

    public static void CloseOverlay(string overlayName)
    {
        if (!_overlayCache.TryGetValue(overlayName, out var overlay))
        {
            Debugger.Assert(false, "'" + overlayName + "' overlay not found.");
            return;
        }

        // Sent while the overlay is still active; its curtain is then left raised until
        // ShowOverlay lowers it.
        Send(overlay, "OnLeaveUIOveray", null, true);
        overlay.SetActive(false);
        SetCurtain(overlay, true);
    }

    /// <summary>Drops every follow-up queue, naming what it drops.</summary>
    public static void ClearQueuePopup()
    {
        foreach (var item in _popupStack)
        {
            if (!item.HasNext)
            {
                continue;
            }

            var text = new StringBuilder("Deleted Queue Popup!");
            foreach (var queued in item.queue)
            {
                text.Append(' ').Append(queued.popup.Name);
            }

            Debugger.Assert(false, text.ToString());
            // Empties the entry's queue but leaves the entry on the stack, so the enumeration of
            // the stack stays valid.
            item.queue.Clear();
        }
    }

    /// <summary>Drops the whole stack, naming what it drops; no popup is hidden by this.</summary>
    public static void ClearPopupStack()
    {
        if (_popupStack.Count == 0)
        {
            return;
        }

        var text = new StringBuilder("UnClosed Popup!");
        foreach (var item in _popupStack)
        {
            text.Append(' ').Append(item.popup.Name);
        }

        Debugger.Assert(false, text.ToString());
        // The close callbacks of the dropped entries are not called.
        _popupStack.Clear();
    }

    /// <summary>
    /// When this returns false for an unknown name, popup is null despite its type.
    /// </summary>
    private static bool CanOpen(string popupName, out SceneObject popup)
    {
        if (!_popupCache.TryGetValue(popupName, out popup!))
        {
            Debugger.Assert(false, "'" + popupName + "' popup not found.");
            return false;
        }

        foreach (var item in _popupStack)
        {
            if (ReferenceEquals(item.popup, popup))
            {
                // One object cannot stand twice on the stack: its camera and curtain would be fought over.
                Debugger.Assert(false, "'" + popupName + "' popup aleady shown.");
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// False when there is no ad manager, so callers may use Instance after a true result.
    /// </summary>
    private static bool AdDue(string zone, bool isEnter) => !Coffrel.IsRich && AdManager.Instance is { } ads && ads.IsPossibleToShowInterstitial(zone, isEnter);

    private static void BeginShow(PopupItem item, SceneObject? previous)
    {
        // Marked before any ad or animation, so a close completing meanwhile does not start the
        // same show again.
        item.hasShown = true;
        // Taken into locals because Next can overwrite the item before the ad's callback runs.
        var popup = item.popup;
        var param = item.param;
        Debugger.Log(">>>>>>>>>>>>>>> [ " + popup.Name + " ]");
        if (AdDue(popup.Name, true))
        {
            AdManager.Instance!.ShowInterstitial(popup.Name, true, _ => TaskManager.StartRoutine(CoShowPopup(popup, param, previous, true)));
            return;
        }

        TaskManager.StartRoutine(CoShowPopup(popup, param, previous, false));
    }

    private static IEnumerator CoShowPopup(SceneObject popup, object? param, SceneObject? previous, bool skipAnimation)
    {
        PopupShowAnimationCount++;
        var cam = FindCamera(popup);
        Debugger.Assert(cam is not null, "popupCamera is null");
        if (previous is not null)
        {
            if (cam is not null && FindCamera(previous) is { } below)
            {
                // Each popup draws one step above the one below: the third on the stack gets
                // popupBaseDepth + 2.
                cam.Depth = below.Depth + 1f;
            }

            SetCurtain(previous, true);
        }
        else
        {
            if (cam is not null)
            {
                cam.Depth = popupBaseDepth;
            }

            SetUnderCurtains(true);
        }

        popup.SetActive(true);
        Send(popup, "DoDataExchange", null, true);
        Send(popup, "OnEnterPopup", param ?? popup, true);
        if (!skipAnimation && popup.GetComponent<IAnimationHandler>() is { } anim)
        {
            yield return TaskManager.StartRoutine(anim.CoShowAnimation());
        }

        // Another popup may have opened on top during the animation; this one must then keep the
        // curtain that blocks its touches.
        if (ReferenceEquals(currentPopup, popup))
        {
            SetCurtain(popup, false);
        }

        // Lowered before the message, so this show no longer blocks a close requested from
        // OnDidEnterPopup.
        PopupShowAnimationCount--;
        Send(popup, "OnDidEnterPopup", null, false);
    }

    private static void BeginClose(SceneObject popup, Action? completion)
    {
        Debugger.Assert(!IsPopupClosing, "Scene.ClosePopup : Another popup is closing.");
        Debugger.Log("<<<<<<<<<<<<<<< [ " + popup.Name + " ]");
        if (AdDue(popup.Name, false))
        {
            AdManager.Instance!.ShowInterstitial(popup.Name, false, _ => TaskManager.StartRoutine(CoClosePopup(popup, true, completion)));
            return;
        }

        TaskManager.StartRoutine(CoClosePopup(popup, false, completion));
    }

    private static IEnumerator CoClosePopup(SceneObject popup, bool skipAnimation, Action? completion)
    {
        IsPopupClosing = true;
        // Blocks touches on the popup while it animates out.
        SetCurtain(popup, true);
        Send(popup, "OnWillLeavePopup", null, false);
        if (!skipAnimation && popup.GetComponent<IAnimationHandler>() is { } anim)
        {
            yield return TaskManager.StartRoutine(anim.CoHideAnimation());
        }

        Send(popup, "OnLeavePopup", null, false);
        popup.SetActive(false);
        // ClosePopup has already updated the stack, so its top is what becomes usable next. The
        // scene and overlays stay covered until no popup or follow-up is left.
        if (_popupStack.Count == 0)
        {
            SetUnderCurtains(false);
        }
        else
        {
            SetCurtain(_popupStack.Peek().popup, false);
        }

        IsPopupClosing = false;
        completion?.Invoke();
    }

    /// <summary>The curtains of what lies under the popups: the current scene and every active overlay.</summary>
    private static void SetUnderCurtains(bool isOn)
    {
        if (currentScene is not null)
        {
            SetCurtain(currentScene, isOn);
        }

        foreach (var overlay in _overlayCache.Values)
        {
            // Inactive overlays are skipped; ShowOverlay and CloseOverlay set their curtains.
            if (overlay.ActiveSelf)
            {
                SetCurtain(overlay, isOn);
            }
        }
    }
}
