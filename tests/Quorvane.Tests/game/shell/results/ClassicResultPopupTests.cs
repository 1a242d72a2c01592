/*
 * Opens the classic result popup once below a record and once with one, and compares layout,
 * count-up and closing result. ResultsPopups hosts the popups named in its constructor, advances
 * time on request and logs closings in Closed. The count-up gates closing, so the tests move the
 * clock before they expect a result.
 */
using Corvella;
using Corvella.Results;
using Vane.Tweening;

namespace QuorvaneTests.game.shell.results;

/// <summary>The classic result popup's two views and the all-clear notice.</summary>
public sealed class ClassicResultPopupTests
{
    [Fact]
    public void A_run_short_of_the_record_shows_the_best_at_once_and_closes_only_after_the_count_up()
    {
        using var f = new ResultsPopups(10, nameof(ClassicModeResultPopup));
        var popup = f.Open<ClassicModeResultPopup>(new ClassicModeResultPopupParam { bestScore = 500, scoreData = new ScoreData { score = 500 } });
        // The normal view is 690 high with its button at -220; the record view adds 30 to the
        // height and moves the button 30 lower, giving 720 and -250.
        Assert.Equal((true, false, "500", 690f), (popup.goNormal!.ActiveSelf, popup.goNewRecord!.ActiveSelf, popup.textNormalBestScore!.Value, popup.rtBg!.SizeDelta.Y));
        Assert.Equal(-220f, ((Vane.UI.RectTransform)popup.tsContinueButton!).AnchoredPosition.Y);

        // 0.3 seconds falls inside the count-up, so the back key must be swallowed and Closed
        // stays empty.
        f.Host.RunSeconds(0.3);
        popup.OnEscape();
        f.Settle();
        Assert.Empty(f.Closed);

        f.Host.RunSeconds(1.0);
        Assert.Equal("500", popup.textNormalScore!.Value);
        popup.OnEscape();
        f.Settle();
        Assert.Equal(["closed:ClassicModeResultPopup=close"], f.Closed);
    }

    [Fact]
    public void A_new_record_counts_the_best_up_under_a_turning_shine_that_stops_with_the_popup()
    {
        using var f = new ResultsPopups(10, nameof(ClassicModeResultPopup), nameof(AllClearPopup));
        var popup = f.Open<ClassicModeResultPopup>(new ClassicModeResultPopupParam { bestScore = 900, isNewRecord = true, scoreData = new ScoreData { score = 900 } });
        Assert.Equal((720f, -250f), (popup.rtBg!.SizeDelta.Y, ((Vane.UI.RectTransform)popup.tsContinueButton!).AnchoredPosition.Y));
        Assert.True(Tween.IsActive(ClassicModeResultPopup.ShineTweenId));
        f.Host.RunSeconds(1.0);
        Assert.Equal(("900", true), (popup.textNewRecordBestScore!.Value, popup.goNewRecordEffect!.ActiveSelf));
        f.Press(popup, "Button_Continue");
        // The shine is found by its tween id, so one left running after the popup closed would
        // still show up here.
        Assert.False(Tween.IsActive(ClassicModeResultPopup.ShineTweenId));

        var notice = f.Open<AllClearPopup>(null);
        f.Press(notice, "Button_Ok");
        Assert.Equal(["closed:ClassicModeResultPopup=continue", "closed:AllClearPopup=null"], f.Closed);
    }
}
