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

        var close = Closer(closed);
        var (root, countdown, caption) = BuildVideo(close.Run);
        close.Root = root;
        root.AddComponent<OutsideScreenBackKey>().OnBack = close.Run;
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

        var close = Closer(closed);
        var root = BuildInterstitial(() =>
        {
            clicked();
            close.Run();
        }, close.Run);
        close.Root = root;
        root.AddComponent<OutsideScreenBackKey>().OnBack = close.Run;
        Current = root;
        opened();
    }

    private OnceClose Closer(Action closed) => new(this, closed);

    /// <summary>Takes the overlay down and reports the close, once.</summary>
    private sealed class OnceClose(WindowAdOverlay owner, Action closed)
    {
        private bool _done;

        public SceneObject? Root { get; set; }

        public void Run()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            if (Root)
            {
                SceneObject.Destroy(Root!);
            }

            owner.Current = null;
            closed();
        }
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
            if (_rewarded is null)
            {
                return;
            }

            var left = _end - Time.RealTime;
            if (left > 0)
            {
                _text!.Value = Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
                return;
            }

            _text!.Value = "✓";
            _caption!.Value = "Close";
            var reward = _rewarded;
            _rewarded = null;
            reward();
        }
    }
}
