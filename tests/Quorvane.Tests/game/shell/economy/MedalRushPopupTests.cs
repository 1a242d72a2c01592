/*
 * Checks the medal rush popup as it moves from one step to the next, and the heights of its
 * ladder. The test prepares the stored step and end time first, because the popup draws its
 * starting picture as soon as it is shown.
 */
using Corvella;
using K2VModule.Pivrane;
using Vane;

namespace QuorvaneTests.game.shell.economy;

public sealed class MedalRushPopupTests : EconomyTest
{

    /// <summary>
    /// One letter per arrow, W for the white sprite and b for any other. "b W b" therefore means
    /// that only the second arrow, the one for step 2, is lit.
    /// </summary>
    private static string Arrows(MedalRushPopup popup) => string.Join(" ", popup.imageGradeArrows.Select(a => a!.SpriteName == "arrow_white" ? "W" : "b"));

    [Fact]
    public void A_new_medal_climbs_the_gauge_once_the_ladder_is_in_and_the_marker_lands_on_its_rung()
    {
        var medal = MedalRushManager.Instance;
        Prefs.SetInt(MedalRushManager.stepKey, 1);
        CommonFunc.SetTime(MedalRushManager.medalRushTimeKey, FeatureNow().AddHours(40));
        // Called between the two writes, so that step 1 is the one to climb from and step 2 the
        // new one. The gauge accordingly starts at 1/3 and ends at 2/3.
        medal.UpdateStep();
        Prefs.SetInt(MedalRushManager.stepKey, 2);
        var root = EconomyScreen.Build(out _);
        var popup = EconomyScreen.Get<MedalRushPopup>(root, "MedalRushPopup");

        Assert.True(PopupManager.Show("MedalRushPopup"));
        Assert.True(popup.isLevelClear);
        Assert.Equal(1 / 3f, popup.imageProgress!.FillAmount, 3);
        Assert.Equal(0f, popup.imageSelected!.Color.A);
        Assert.Equal(MedalRushPopup.PointerY(1), popup.imageArrow!.Owner.Transform.LocalPosition.Y);
        Assert.Equal("W b b", Arrows(popup));
        Assert.Equal("40:00:00", popup.textTime!.Value);

        EconomyScreen.Run(_game.Host, 1.5);
        Assert.Equal(2 / 3f, popup.imageProgress.FillAmount, 3);
        Assert.Equal(MedalRushPopup.PointerY(2), popup.imageArrow.Owner.Transform.LocalPosition.Y, 1);
        Assert.Equal(1f, popup.imageSelected.Color.A, 2);
        Assert.Equal(MedalRushPopup.RungY(2), popup.imageSelected.Owner.Transform.LocalPosition.Y);
        Assert.Equal(MedalRushPopup.RungY(2), popup.animator!.Owner.Transform.LocalPosition.Y);
        Assert.Equal("accept", popup.animator.CurrentState);
        Assert.Equal("b W b", Arrows(popup));

        popup.ButtonAction("Button_Continue");
        EconomyScreen.Run(_game.Host, 0.3);
        Assert.Null(EconomyScreen.Current);
        // Closing must also end the gauge's tween, or it would go on running without its popup.
        Assert.False(Vane.Tweening.Tween.IsActive(MedalRushPopup.ProgressId));
    }

    [Theory]
    [InlineData(0, -180f, -190f)]
    [InlineData(1, -40f, -130f)]
    [InlineData(3, 240f, 130f)]
    public void The_rungs_and_the_pointer_sit_at_the_ladders_heights(int step, float rung, float pointer)
    {
        // The rungs are 140 apart, starting at -180: step 3 gives -180 + 420 = 240. The pointer is
        // not evenly spaced, rising 60 to step 1 and then 260 over the next two.
        Assert.Equal(rung, MedalRushPopup.RungY(step));
        Assert.Equal(pointer, MedalRushPopup.PointerY(step));
    }

    private static DateTime FeatureNow() => K2VPlatform.ServerTime.Instance.GetServerTime(false);
}
