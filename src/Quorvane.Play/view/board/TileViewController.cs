using System.Globalization;
using System.Numerics;
using Corvella.Diagnostics;
using K2VModule.Core;
using Vane;

namespace Corvella;

/// <summary>
/// The board view: one pooled tile view per model tile, in the model's order, and the hit, crash,
/// step-down and undo animations of their bricks. It reads the model and never changes it.
/// </summary>
public sealed class TileViewController : Behaviour, IBoardHost
{
    /// <summary>Element i shows model tile i.</summary>
    public List<TileView> tileViews = [];

    /// <summary>Board width in cells.</summary>
    public int width;

    /// <summary>Whether crashed bricks show their score when this board is driven without a play screen.</summary>
    public bool showTextEffect = true;

    /// <summary>Running counted tile animations.</summary>
    public int animationCount;

    /// <inheritdoc/>
    bool IBoardHost.isShowTextEffect => showTextEffect;

    /// <summary>True while a counted tile animation runs.</summary>
    public bool IsAnimation() => animationCount > 0;

    /// <summary>
    /// Runs a tile's hit or crash animation counted, then <paramref name="onEnd"/>. An animation that fails is
    /// logged and still lowers the count and reports its end, so the turn never waits on it for ever. An
    /// animation that is already done runs everything before this returns.
    /// </summary>
    public async Task PlayTileAnimation(Tile tile, Ball? ball, IBoardHost? gameView, Action<Tile, Ball?>? onEnd)
    {
        ArgumentNullException.ThrowIfNull(tile);
        animationCount++;
        try
        {
            await UpdateTileView(tile, ball, gameView);
        }
        // any failure of an animation must not stall the turn
        catch (Exception e)
        {
            Debugger.LogError("Tile animation failed at " + tile.Index.ToString(CultureInfo.InvariantCulture) + ": " + e);
        }
        finally
        {
            animationCount--;
        }

        onEnd?.Invoke(tile, ball);
    }

    /// <summary>The local position of tile view i on a board <paramref name="boardWidth"/> cells wide.</summary>
    public static Vector3 TilePosition(int index, int boardWidth)
    {
        var x = index % boardWidth;
        var y = index / boardWidth;
        var pitch = Quorvane.BrickSize;
        return new Vector3(pitch.X * (x - (boardWidth / 2)), pitch.Y * (0.5f + y), 0f);
    }

    /// <summary>Builds one tile view per tile.</summary>
    public void Init(int width, IReadOnlyList<Tile> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        this.width = width;
        for (var i = 0; i < tiles.Count; i++)
        {
            var view = Pool.GetItem<TileView>("TileView", Transform);
            if (view is null)
            {
                Debugger.LogError("TileViewController: the TileView template is missing");
                return;
            }

            view.Transform.LocalPosition = width > 0 ? TilePosition(i, width) : Vector3.Zero;
            view.Transform.LocalScale = new Vector3(Quorvane.brickScale);
            view.Transform.LocalRotation = 0f;
            view.Owner.Name = i.ToString(CultureInfo.InvariantCulture);
            view.Init(tiles[i], false);
            tileViews.Add(view);
        }
    }

    /// <summary>Releases every tile view and hands it back.</summary>
    public void Release()
    {
        foreach (var view in tileViews)
        {
            view.Release();
            Pool.Abandon(view.Owner);
        }

        tileViews.Clear();
    }

    /// <summary>The tile view at a tile index, or null outside the board.</summary>
    public TileView? GetTileView(int index) => index >= 0 && index < tileViews.Count ? tileViews[index] : null;

    /// <summary>The tile view's position in the list, -1 when absent.</summary>
    public int GetTileViewIndex(TileView tileView) => tileViews.IndexOf(tileView);

    /// <summary>Every anchored brick view takes its brick's colour step.</summary>
    public void SetBrickColor(IReadOnlyList<Tile> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        foreach (var (tile, view) in Anchors(tiles))
        {
            view.brickView?.SetColor(tile.brick!.colorIndex);
        }
    }

    /// <summary>Raises the brick views of kind <typeparamref name="T"/> above a tutorial curtain, or lowers them.</summary>
    public void SetLayer<T>(bool isTutorial)
        where T : BrickView
    {
        foreach (var view in tileViews)
        {
            if (view.brickView is T kind)
            {
                kind.SetLayer(isTutorial);
            }
        }
    }

    /// <summary>The hit or crash animation of a tile (its anchor for a connected tile).</summary>
    public Task UpdateTileView(Tile tile, Ball? ball, IBoardHost? gameView, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(tile);
        return GetTileView(tile.Index)?.UpdateTileView(tile, ball, gameView ?? this, cancellation) ?? Task.CompletedTask;
    }

    /// <summary>The turn-end change of a tile's brick.</summary>
    public void AfterEffect(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        GetTileView(tile.Index)?.AfterEffect(tile);
    }

    /// <summary>Fresh brick views for the top row classic mode has just added.</summary>
    public void AddNextLine(int width, IReadOnlyList<Tile> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        if (width <= 0)
        {
            return;
        }

        for (var i = Math.Max(0, tiles.Count - width); i < tiles.Count; i++)
        {
            GetTileView(i)?.Init(tiles[i], false);
        }
    }

    /// <summary>Releases the brick views of these tiles, last entry first.</summary>
    public void RemoveBrickViews(IReadOnlyList<int> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            GetTileView(list[i])?.Release();
        }
    }

    /// <summary>Restores the visible bricks after an undo.</summary>
    public void Undo(IReadOnlyList<Tile> tiles)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        foreach (var (tile, view) in Anchors(tiles))
        {
            if (tile.isVisible)
            {
                view.Undo(tile);
            }
        }
    }

    /// <summary>The step-down: each brick view moves to the cell its brick dropped to, then 500 ms pass.</summary>
    public async Task MoveDown(IReadOnlyList<Tile> tiles, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(tiles);

        // Ascending order: every source gives up its view before a later step refills it.
        for (var i = 0; i < tiles.Count - width; i++)
        {
            var tile = tiles[i];
            if (!tile.IsMoveDown() || tile.IsConnected())
            {
                continue;
            }

            var from = GetTileView(i + (width * tile.moveValue));
            var to = GetTileView(i);
            if (from is not null && to is not null)
            {
                from.MoveDown(to, tile);
            }
        }

        await Frames.Delay(500, cancellation: cancellation);
    }

    /// <summary>Marks the listed bricks as power-ball targets.</summary>
    public void SetBoosterTargetTiles(IReadOnlyList<int>? targetIndexList)
    {
        if (targetIndexList is null)
        {
            return;
        }

        foreach (var index in targetIndexList)
        {
            GetTileView(index)?.brickView?.SetBooster(true);
        }
    }

    /// <summary>Clears every power-ball target mark.</summary>
    public void InitBoosterTargetBricks()
    {
        foreach (var view in tileViews)
        {
            view.brickView?.SetBooster(false);
        }
    }

    /// <summary>Turn-end resync of every anchored brick view.</summary>
    public void Reset(GameController gameController)
    {
        ArgumentNullException.ThrowIfNull(gameController);
        foreach (var (tile, view) in Anchors(gameController.GetTiles()))
        {
            view.Reset(tile);
        }
    }

    /// <summary>Pauses or resumes every brick view's own animations.</summary>
    public void SetPause(bool isPause)
    {
        foreach (var view in tileViews)
        {
            view.SetPause(isPause);
        }
    }

    private IEnumerable<(Tile Tile, TileView View)> Anchors(IReadOnlyList<Tile> tiles)
    {
        var n = Math.Min(tiles.Count, tileViews.Count);
        for (var i = 0; i < n; i++)
        {
            var tile = tiles[i];
            if (tile.brick is not null && !tile.IsConnected())
            {
                yield return (tile, tileViews[i]);
            }
        }
    }
}
