/*
 * Routes the settings and the result callback of a full-screen-ad watchdog to a Java object on
 * Android and to a logging class elsewhere. AdsChecker tests the platform on each call;
 * AdsCheckerAndroid gets the Java object at first use through Native() and keeps it and the
 * callback under Gate. An alert answer comes back through Listener, which takes the stored
 * callback and invokes it. A platform reset clears the object and the callback, so the checker has
 * to be set up again afterwards.
 */
using System.Globalization;
using Corvella.Diagnostics;
using Corvella.Native;
using K2VPlatform.Core;

namespace K2VPlatform.Promotion;

/// <summary>
/// The watchdog the ad manager may arm around a full-screen ad. On Android it forwards to the Java side;
/// elsewhere every call only logs.
/// </summary>
public static class AdsChecker
{
    public static void Ready()
    {
        if (ApplicationUtil.IsRuntimeAndroid)
        {
            AdsCheckerAndroid.Ready();
        }
        else
        {
            AdsCheckerDummy.Ready();
        }
    }

    public static void SetDurationLimit(long duration)
    {
        if (ApplicationUtil.IsRuntimeAndroid)
        {
            AdsCheckerAndroid.SetDurationLimit(duration);
        }
        else
        {
            AdsCheckerDummy.SetDurationLimit(duration);
        }
    }

    public static void SetAlertCallback(Action<bool>? callback)
    {
        if (ApplicationUtil.IsRuntimeAndroid)
        {
            AdsCheckerAndroid.SetAlertCallback(callback);
        }
        else
        {
            AdsCheckerDummy.SetAlertCallback(callback);
        }
    }

    public static void SetDescription(string desc)
    {
        if (ApplicationUtil.IsRuntimeAndroid)
        {
            AdsCheckerAndroid.SetDescription(desc);
        }
        else
        {
            AdsCheckerDummy.SetDescription(desc);
        }
    }
}

/// <summary>The checker on the Java side: the object is made at first use and kept; one arming gives at most one result.</summary>
public static class AdsCheckerAndroid
{
    public const string NATIVE_CLASS_NAME = "com.k2vplatform.promotion.AdsChecker";

    private static readonly object Gate = new();
    private static IAdsCheckerJava? _native;
    /// <summary>
    /// Kept apart from _native so that a null from JavaBridge is remembered too and not asked for
    /// again until a reset.
    /// </summary>
    private static bool _made;
    private static Action<bool>? _callback;
    private static bool _resetHooked;

    /// <summary>
    /// Does nothing when there is no Java object, as do the other calls that go through Native().
    /// </summary>
    public static void Ready() => Native()?.ready();

    public static void SetDurationLimit(long duration) => Native()?.setDurationLimit(duration);

    public static void SetDescription(string desc) => Native()?.setDescription(desc);

    public static void SetAlertCallback(Action<bool>? callback)
    {
        lock (Gate)
        {
            // Stored before the listener is set, so an answer that comes at once finds it; null
            // drops the earlier callback.
            _callback = callback;
        }

        Native()?.setListener(new Listener());
    }

    private static IAdsCheckerJava? Native()
    {
        lock (Gate)
        {
            if (!_made)
            {
                _made = true;
                HookReset();
                _native = JavaBridge.AdsChecker;
                Vane.Log.Info(_native is null ? "native instance is null" : "Native instance is initialized");
            }

            return _native;
        }
    }

    /// <summary>
    /// Called with Gate held, which protects _resetHooked. The flag survives a reset, so the
    /// handler is registered once however often the object is fetched again.
    /// </summary>
    private static void HookReset()
    {
        if (_resetHooked)
        {
            return;
        }

        _resetHooked = true;
        PlatformReset.Register(static () =>
        {
            lock (Gate)
            {
                _made = false;
                _native = null;
                _callback = null;
            }
        });
    }

    /// <summary>
    /// Takes and clears in one locked step: a cancel that follows a click gets null and is ignored.
    /// The listener invokes the result outside the lock, so the callback does not run with Gate
    /// held.
    /// </summary>
    private static Action<bool>? TakeCallback()
    {
        lock (Gate)
        {
            var c = _callback;
            _callback = null;
            return c;
        }
    }

    private sealed class Listener : IAdsCheckerListener
    {
        public void alertButtonClicked(string label)
        {
            Debugger.Log("alertButtonClickedEvent: " + label);
            // The match is exact: "Ok" gives true, while "OK" or another label gives false.
            TakeCallback()?.Invoke(string.Equals(label, "Ok", StringComparison.Ordinal));
        }

        public void alertButtonCanceled()
        {
            Debugger.Log("alertCanceledEvent");
            TakeCallback()?.Invoke(false);
        }
    }
}

/// <summary>The checker where there is no Java side: it only logs and never calls back.</summary>
public static class AdsCheckerDummy
{
    public static void Ready() => Debugger.Log("K2VPlatform.Promotion.AdsCheckerDummy::Ready");

    public static void SetAlertCallback(Action<bool>? callback) => Debugger.Log("K2VPlatform.Promotion.AdsCheckerDummy::SetAlertCallback");

    public static void SetDurationLimit(long duration) =>
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "K2VPlatform.Promotion.AdsCheckerDummy::SetDurationLimit : {0}", duration));

    public static void SetDescription(string desc) => Debugger.Log("K2VPlatform.Promotion.AdsCheckerDummy::SetDescription: " + desc);
}
