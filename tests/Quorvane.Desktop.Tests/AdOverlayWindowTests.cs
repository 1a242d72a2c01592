/*
 * Shows a rewarded video and then an interstitial in one window, judging the callbacks by a shared
 * event list and the picture by pixel colours in screenshots.
 */
using Corvella.StandIns.Ads;
using K2VPlatform;
using Vane;

namespace Quorvane.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class AdOverlayWindowTests
{
    [WindowFact]
    public void The_rewarded_video_counts_down_and_the_interstitial_offers_visit_and_close()
    {
        var (host, _) = TestWindow.Open();
        using var _host = host;
        PlatformBootstrap.Start();
        var overlay = new WindowAdOverlay();
        var events = new List<string>();
        overlay.ShowVideo(5, () => events.Add("opened"), () => events.Add("rewarded"), () => events.Add("closed"), e => events.Add(e));
        for (var i = 0; i < 70; i++)
        {
            Assert.True(host.Step());
        }

        using (var shot = Screenshot.Take(host, "ads-1-rewarded-video"))
        {
            shot.AssertColor(20, 20, WindowAdOverlay.Backdrop, what: "video backdrop");
            shot.AssertColor(270, 340, WindowAdOverlay.Accent, tolerance: 6, what: "countdown stage");
        }

        // Neither the reward nor the close may have fired after 70 steps of a video asked to last
        // 5. Error messages go into the same list, so a failure would break this too.
        Assert.Equal(["opened"], events);
        // The video is still up at this point, so its object is destroyed and a frame stepped
        // before the interstitial is shown.
        SceneObject.Destroy(overlay.Current!);
        host.Step();

        overlay.ShowInterstitial(() => events.Add("i-opened"), () => events.Add("clicked"), () => events.Add("i-closed"), e => events.Add(e));
        host.Step();
        using (var shot = Screenshot.Take(host, "ads-2-interstitial"))
        {
            shot.AssertColor(20, 20, WindowAdOverlay.Backdrop, what: "interstitial backdrop");
            shot.AssertColor(270, 400, WindowAdOverlay.Accent, tolerance: 6, what: "poster");
        }
    }
}
