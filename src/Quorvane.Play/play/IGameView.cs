namespace Corvella;

/// <summary>
/// The play screen as the play controller drives it. Awaitable operations complete when their animation is
/// over, or end cancelled once the level's token is (the work they started stops with them); the others
/// return at once. The screen reports back only through <see cref="IPresenter"/>.
/// </summary>
public interface IGameView
{
    /// <summary>Whether a crashed brick shows its score text.</summary>
    bool isShowTextEffect { get; set; }

    void Initialize(GameController gameController, IPresenter presenter);

    void Release();

    void SetGameTypeColor(GAME_TYPE gameType);

    void SetPause(bool isPause);

    void ChangeBall(List<Ball> balls);

    void SetGuide(bool isBooster, bool isGoldenAim);

    /// <summary>The bricks the guide collected for the power-ball preview, or null.</summary>
    List<int>? GetTargetTileViewIndexList();

    void SetBoosterTargetTiles(List<int> targetIndexList);

    /// <summary>Aims at a tile; -1 aims at a fixed floor point.</summary>
    void SetDirection(int tileIndex);

    void ShootBalls(int ballCount);

    /// <summary>Starts the tile's counted animation, which ends in <see cref="IPresenter.CheckTargetTiles"/>.</summary>
    void UpdateTileView(Tile tile, Ball? ball);

    /// <summary>The world height of the tile view at a tile index.</summary>
    float GetTileViewPositionY(int tileIndex);

    /// <summary>The brick view at a tile index shows a value as its text effect, in white.</summary>
    void ShowTextEffect(int tileIndex, int value);

    void RemoveBrickViews(List<int> list);

    void MoveUpBall(int ballIndex);

    void AddBalls(int tileIndex, List<Ball> addBalls);

    void CopyBall(int tileIndex, int ballIndex, Ball copyBall);

    void UpdateBallCount(string ballCount, bool isAnimation);

    void SetScore(ScoreData scoreData);

    void SetBoosterGauge(float boosterGauge);

    /// <summary>A ball's landing; counted as an animation.</summary>
    Task ReturnBall(Ball ball, CancellationToken cancellation);

    Task ReturnAllBalls(CancellationToken cancellation);

    void SetFast();

    /// <summary>Tile animations or ball landings are running.</summary>
    bool IsAnimation();

    void Reset(GameController gameController);

    Task MergeBalls(bool isAnimation, CancellationToken cancellation);

    Task MoveDown(List<Tile> tiles, CancellationToken cancellation);

    Task AfterEffect(List<Tile> tiles, CancellationToken cancellation);

    Task AddNextLine(int width, List<Tile> tiles, CancellationToken cancellation);

    void SetWarning(bool isShow);

    void ShowGoldenAim();

    Task UseBooster(float gauge, CancellationToken cancellation);

    void UseHammer(float posY);

    Task UseDoubleBall(List<Ball> balls, string ballCount, CancellationToken cancellation);

    void UseCannon();

    Task UseGoldenAim(CancellationToken cancellation);

    Task UseShield(int width, CancellationToken cancellation);

    void ShowBoosterToast();

    Task SetReadyBoosterBalls(List<Ball> boosterBalls, CancellationToken cancellation);

    void InitItemButtons();

    void ReleaseButtons();

    Task Undo(GameController gameController, CancellationToken cancellation);

    Task SetReadyBoosterBrick(int tileIndex, Tile tile, CancellationToken cancellation);

    Task ShowLevelComplete(CancellationToken cancellation);

    void ShowBallCollectionToast();

    void ShowTutorial(int currLevel, Action onClose);

    void ShowUseBoosterTutorial(Action onClose);

    void CloseTutorial();
}
