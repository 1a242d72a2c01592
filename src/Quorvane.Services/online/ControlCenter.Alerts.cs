using System.Globalization;
using Corvella.Diagnostics;
using Corvella.Native;
using K2VPlatform;
using K2VPlatform.Store;

namespace Corvella;

public static partial class ControlCenter
{
    /// <summary>Alerts waiting their turn: the native side shows one at a time and refuses a second.</summary>
    private static readonly Queue<(Msg Msg, string Title, string Text)> Alerts = new();
    private static Msg? _shown;
    private static bool _waitingForFreeAlert;

    /// <summary>Shows a message as a one-button alert, after any of ours still open; the button uses it.</summary>
    public static void ShowAlert(Msg msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        Debugger.Assert(!string.IsNullOrEmpty(msg.item) || !string.IsNullOrEmpty(msg.desc), "ControlCenter.ShowMessage item and desc is null");
        if (string.IsNullOrEmpty(msg.item) && string.IsNullOrEmpty(msg.desc))
        {
            return;
        }

        Debugger.Log("ControlCenter.ShowMessage - " + msg.idx);
        if (IsPending(msg))
        {
            // A resume or a redelivered push while its alert is still up: once is enough.
            Debugger.Log("ControlCenter.ShowMessage already waiting - " + msg.idx);
            return;
        }

        if (AlertText(msg) is not { } text)
        {
            return;
        }

        Alerts.Enqueue((msg, UrlCodec.Unescape(msg.title), text));
        ShowNextAlert();
    }

    /// <summary>The alert's text, or null when the message cannot be offered (logged).</summary>
    private static string? AlertText(Msg msg)
    {
        var text = UrlCodec.Unescape(msg.desc);
        if (string.IsNullOrEmpty(msg.item))
        {
            return text;
        }

        try
        {
            var count = ParseAmount(msg.amount);
            Debugger.Assert(count > 0, "ControlCenter.ShowMessage amount is Zero");
            if (Label(msg) is not { } label)
            {
                return null;
            }

            if (count > 0 && PlanGrants(msg, count, out _) is null)
            {
                return null;
            }

            return text + (string.IsNullOrEmpty(msg.desc) ? string.Empty : "\n") + label + " x " + count.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Debugger.LogError("ControlCenter.ShowMessage " + e.Message);
            return null;
        }
    }

    /// <summary>The gift's name in the alert; null when its item is not in the catalogue.</summary>
    private static string? Label(Msg msg)
    {
        if (msg.item == GameMoney)
        {
            return "coin";
        }

        var context = CoffrelContext.Instance;
        if (IsInventorySource(msg.source))
        {
            var item = context?.GetInventoryItemByID(msg.item);
            Debugger.Assert(item is not null, "ControlCenter.Showmessage inventory item not found " + msg.item);
            return item is null ? null : NameOr(item.name, item.id);
        }

        if (msg.source == ShopSource)
        {
            var item = context?.GetShopItemByID(msg.item);
            Debugger.Assert(item is not null, "ControlCenter.Showmessage shop item not found " + msg.item);
            return item is null ? null : NameOr(item.name, item.id);
        }

        Debugger.LogError("ControlCenter.UseMessage _ UnSupported source : " + LogQuote.Of(msg.source));
        return string.Empty;
    }

    private static string NameOr(string? name, string id) => string.IsNullOrEmpty(name) ? id : name;

    private static bool IsPending(Msg msg) =>
        (_shown is not null && _shown.idx == msg.idx) || Alerts.Any(a => a.Msg.idx == msg.idx);

    private static void ShowNextAlert()
    {
        if (_shown is not null || Alerts.Count == 0)
        {
            return;
        }

        if (AndroidExt.HasPendingAlert)
        {
            // Someone else's alert is up; ours follow when it has been answered.
            WaitForFreeAlert();
            return;
        }

        var (msg, title, text) = Alerts.Dequeue();
        _shown = msg;
        var run = _run;
        var answered = false;
        NativeInterface.ShowAlert(title, text, "OK", pressed =>
        {
            answered = true;
            if (run != _run)
            {
                return;
            }

            _shown = null;
            if (pressed)
            {
                UseMessage(msg);
            }

            ShowNextAlert();
        });

        if (!answered && !AndroidExt.HasPendingAlert)
        {
            // Refused by the native side: nothing will answer. The messages come again at the next fetch.
            Debugger.LogWarning("ControlCenter.ShowMessage alert refused - " + msg.idx);
            _shown = null;
            Alerts.Clear();
        }
    }

    private static void WaitForFreeAlert()
    {
        if (_waitingForFreeAlert)
        {
            return;
        }

        _waitingForFreeAlert = true;
        var run = _run;
        TaskManager.StartRoutine(WaitThenShow(run));
    }

    private static System.Collections.IEnumerator WaitThenShow(int run)
    {
        while (AndroidExt.HasPendingAlert && run == _run)
        {
            yield return null;
        }

        if (run != _run)
        {
            yield break;
        }

        _waitingForFreeAlert = false;
        ShowNextAlert();
    }

    private static void ResetAlerts()
    {
        Alerts.Clear();
        _shown = null;
        _waitingForFreeAlert = false;
    }
}
