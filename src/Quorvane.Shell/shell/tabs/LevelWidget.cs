/*
 * Fills one grid cell from a level's data and turns a tap on it into the start of that level. Init
 * stores the data and the lock state, and OnClickLevelWidget reads both later, so a cell that has
 * had no Init ignores taps. A tap on an open cell shows the ready popup, and the page changes only
 * if the popup answers "play".
 */
using System.Globalization;
using K2VModule.CVSounds;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>One cell of the level grid: the level number, its stars, a lock until the level is reachable and a hard mark.</summary>
public sealed partial class LevelWidget : Behaviour
{
    public Text? textLevel;
    public List<Image> imageStarts { get; } = new();
    public SceneObject? goLock;
    public SceneObject? goHardLevel;
    public List<Image> imageChangeUIs { get; } = new();
    public int levelIndex;
    public bool isLock;

    private Data.LevelData? level;

    public void Init(Data.LevelData levelData, int currentLevelIndex)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        level = levelData;
        levelIndex = levelData.index;
        // The index counts from zero but the check takes the number shown on the label: index 4
        // asks about level 5.
        isLock = !CheatManager.CanOpenLevel(levelIndex + 1, currentLevelIndex);
        if (textLevel is not null)
        {
            textLevel.Value = (levelIndex + 1).ToString(CultureInfo.InvariantCulture);
        }

        var stars = levelData.record.starCount;
        for (var j = 0; j < imageStarts.Count; j++)
        {
            // A count of 2 lights images 0 and 1 and turns the rest off, which also clears an
            // earlier Init's stars.
            imageStarts[j].Owner.SetActive(j < stars);
        }

        goLock?.SetActive(isLock);
        textLevel?.Owner.SetActive(!isLock);
        // A type number the enum does not define is treated as NORMAL.
        var type = Enum.IsDefined((GAME_TYPE)levelData.type) ? (GAME_TYPE)levelData.type : GAME_TYPE.NORMAL;
        goHardLevel?.SetActive(type == GAME_TYPE.HARD);
        SetGameTypeColor(type);
    }

    public void SetGameTypeColor(GAME_TYPE gameType)
    {
        Quorvane.SetGameTypeImages(gameType, imageChangeUIs);
        Quorvane.SetGameTypeImages(gameType, imageStarts);
        Quorvane.SetGameTypeTexts(gameType, [textLevel]);
    }

    public void OnClickLevelWidget()
    {
        if (isLock || level is not { } data)
        {
            return;
        }

        CVSoundHelper.Play("btn");
        // The callback captures the local data, so another Init of this cell while the popup is
        // open does not change which level starts.
        PopupManager.Show("ReadyPopup", new ReadyPopupParam { levelData = data, isFailPopup = false }, result =>
        {
            if (result?.ToString() == "play")
            {
                Quorvane.gameMode = GAME_MODE.NORMAL;
                PageManager.Change("PlayPage", data);
            }
        });
    }
}
