/*
 * Shows one full-screen ad at a time and reports its course through callbacks. Both Show methods
 * refuse through failed while Current holds an ad; otherwise they build the ad, set Current and
 * only then call opened. Each has its own local Close, which destroys the ad, clears Current and
 * calls closed once. For a video, a Countdown on the ad's root checks the time each frame and
 * calls rewarded when it runs out; closing earlier destroys it, so no reward comes.
 */
using System.Globalization;
using Vane;
using Vane.UI;

namespace Corvella.StandIns.Ads;

/// <summary>
/// Plays the local network's full-screen ads in the window: a rewarded video counts down to its reward
/// point and may be closed early without the reward; an interstitial can be visited or closed.
/// </summary>
public sealed partial class WindowAdOverlay : IAdOverlay
{
    /// <summary>The overlay on screen, or null.</summary>
    public SceneObject? Current { get; private set; }

    public void ShowVideo(int seconds, Action opened, Action rewarded, Action closed, Action<string> failed)
    {
        if (Current)
        {
            failed("Another ad is on screen");
            return;
        }

        var done = false;
        // Close is handed to the builder before the root exists, so it captures this variable and
        // reads it when run.
        SceneObject? root = null;
        void Close()
        {
            if (done)
            {
                return;
            }

            done = true;
            SceneObject.Destroy(root!);
            // Cleared before closed runs, so that callback can already show another ad.
            Current = null;
            closed();
        }

        var (built, countdown, caption) = BuildVideo(Close);
        root = built;
        var clock = root.AddComponent<Countdown>();
        clock.Begin(seconds, countdown, caption, rewarded);
        Current = root;
        opened();
    }

    public void ShowInterstitial(Action opened, Action clicked, Action closed, Action<string> failed)
    {
        if (Current)
        {
            failed("Another ad is on screen");
            return;
        }

        var done = false;
        SceneObject? root = null;
        void Close()
        {
            if (done)
            {
                return;
            }

            done = true;
            SceneObject.Destroy(root!);
            Current = null;
            closed();
        }

        root = BuildInterstitial(() =>
        {
            // A visit reports clicked first, then ends the ad like a plain close.
            clicked();
            Close();
        }, Close);
        Current = root;
        opened();
    }

    /// <summary>Counts the video down in real time and marks the reward point once.</summary>
    private sealed class Countdown : Behaviour
    {
        private double _end;
        private Text? _text;
        private Text? _caption;
        private Action? _rewarded;

        public void Begin(int seconds, Text text, Text caption, Action rewarded)
        {
            _end = Time.RealTime + seconds;
            _text = text;
            _caption = caption;
            _rewarded = rewarded;
            text.Value = seconds.ToString(CultureInfo.InvariantCulture);
            caption.Value = "Close early";
        }

        protected override void Update()
        {
            // Null means not begun or already rewarded.
            if (_rewarded is null)
            {
                return;
            }

            var left = _end - Time.RealTime;
            if (left > 0)
            {
                // Rounding up shows 3 for 2.3 seconds left, so this line never shows 0.
                _text!.Value = Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
                return;
            }

            _text!.Value = "✓";
            _caption!.Value = "Close";
            var reward = _rewarded;
            // Cleared before the call, so a reward that throws is not given again next frame.
            _rewarded = null;
            reward();
        }
    }
}
