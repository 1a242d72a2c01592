/*
 * Checks that four play popups take the image and title style of the level's type and drop them
 * again. Look opens one popup for a given type and returns just those two names. The test runs
 * hard, super hard and normal in turn on one fixture, closing the popup between them, so a look
 * left over from the previous type would show in the next comparison.
 */
using Corvella;
using Corvella.Results;
using K2VModule.Pivrane;

namespace QuorvaneTests.game.shell.results;

public sealed class GameTypeLookTests
{
    /// <summary>Each popup opened for a look: its recoloured image and its title's style.</summary>
    private static (string Image, string? Title) Look(ResultsPopups f, string popup, GAME_TYPE type)
    {
        switch (popup)
        {
            case nameof(QuitPopup):
                var quit = f.Open<QuitPopup>(new QuitPopupParam { gameType = type, isPlay = true });
                return (quit.imageChangeUIs[0].SpriteName!, quit.textTitle!.Style.Name);
            case nameof(ContinuePopup):
                var cont = f.Open<ContinuePopup>(new ContinuePopupParam { gameType = type });
                return (cont.imageChangeUIs[0].SpriteName!, cont.textTitle!.Style.Name);
            case nameof(ClearPopup):
                var clear = f.Open<ClearPopup>(new ClearPopupParam { gameType = type, level = 3 });
                return (clear.imageChangeUIs[0].SpriteName!, clear.textLevel!.Style.Name);
            // Any name not listed above opens the play settings, which take the bare game type as
            // their parameter. Their title has no style to compare, hence null.
            default:
                var settings = f.Open<PlaySettingPopup>(type);
                return (settings.imageChangeUIs[0].SpriteName!, null);
        }
    }

    [Fact]
    public void The_play_popups_take_the_level_look_and_give_it_back_for_a_normal_level()
    {
        // popup → (image, title) for a hard level; a normal level gives the names without the suffixes.
        (string, string, string?)[] cases =
        [
            (nameof(QuitPopup), "results_ribbon_red", "ResultsTitle"),
            (nameof(ContinuePopup), "results_ribbon", "ResultsTitle"),
            (nameof(ClearPopup), "results_ribbon", "ResultsTitle"),
            (nameof(PlaySettingPopup), "results_button_blue", null),
        ];
        foreach (var (popup, image, title) in cases)
        {
            // A new fixture per popup keeps one popup's looks from reaching the next case.
            using var f = new ResultsPopups(10, popup);
            var hard = Look(f, popup, GAME_TYPE.HARD);
            // A hard level adds "_hard" to the image, as in results_button_blue_hard, and the hard
            // suffix to the title. QuitPopup is the exception: it keeps its plain red ribbon and
            // changes the title only. The popup's name is in the tuple so that a failure says
            // which case broke.
            Assert.Equal((popup, popup == nameof(QuitPopup) ? image : image + "_hard", title is null ? null : title + FontManager.HardSuffix), (popup, hard.Image, hard.Title));
            PopupManager.CloseImmediate(null);
            f.Settle();
            var super = Look(f, popup, GAME_TYPE.SUPER_HARD);
            // Super hard is different again: the image gets "_1", for QuitPopup too, and the title
            // keeps its plain style.
            Assert.Equal((popup, image + "_1", title), (popup, super.Image, super.Title));
            PopupManager.CloseImmediate(null);
            f.Settle();
            var normal = Look(f, popup, GAME_TYPE.NORMAL);
            Assert.Equal((popup, image, title), (popup, normal.Image, normal.Title));
        }
    }
}
