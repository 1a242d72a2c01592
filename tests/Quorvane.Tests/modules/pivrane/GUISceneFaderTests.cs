/*
 * Drives a GUISceneFader through its starting tint, a fade to black and a fade to clear, reading
 * the alpha from the component and from the draw command it emits.
 */
using K2VModule.Core;
using Vane;
using static QuorvaneTests.modules.pivrane.ScreenFixture;

namespace QuorvaneTests.modules.pivrane;

public sealed class GUISceneFaderTests
{
    [Fact]
    public void A_new_fader_shows_thirty_percent_black_and_fades_fully_out_then_clear()
    {
        var host = Host(0.01);
        var fader = new SceneObject("Fader").AddComponent<GUISceneFader>();
        Assert.Equal(0.3f, fader.fadeColor.A);
        var list = new DrawList();
        fader.Emit(list, new RenderContext(new Vane.UI.FixedFontMetrics()));
        Assert.Equal(1, list.Count);
        Assert.Equal(0.3f, list.Commands[0].Color.A);

        fader.FadeOut(0.5f, 1f);
        host.RunSeconds(0.5);
        Assert.Equal(1f, fader.fadeColor.A, 4);
        fader.FadeIn(0.5f);
        // Halfway through the 0.5 second fade the alpha must lie strictly between its ends; the
        // next 0.3 seconds pass the end, where it is exactly 0 and the fader stops being visible.
        host.RunSeconds(0.25);
        Assert.InRange(fader.fadeColor.A, 0.01f, 0.99f);
        host.RunSeconds(0.3);
        Assert.Equal(0f, fader.fadeColor.A);
        Assert.False(fader.IsVisible);
    }
}
