using System.Globalization;
using System.Numerics;
using Corvella.Diagnostics;
using Vane;

namespace Corvella;

// The board side of the play screen: tile animations (counted for the turn), the step-down and the ready power bricks.
public sealed partial class GameView
{
    // The counted animations running. A turn end or a release forgets them all, so one that ends later
    // lowers nothing; a released level's animations end cancelled and report nothing either.
    private readonly HashSet<object> counted = [];

    /// <summary>Counted animations running: tile hits and crashes, ball landings.</summary>
    public int animationCount => counted.Count;

    /// <inheritdoc/>
    public List<int>? GetTargetTileViewIndexList()
    {
        if (Guide.GetTargetTileViews() is not { } views)
        {
            return null;
        }

        var list = new List<int>();
        foreach (var o in views)
        {
            if (o.GetComponent<TileView>() is { } view)
            {
                list.Add(Tiles.GetTileViewIndex(view));
            }
        }

        return list.Count > 0 ? list : null;
    }

    /// <inheritdoc/>
    public void SetBoosterTargetTiles(List<int> targetIndexList) => Tiles.SetBoosterTargetTiles(targetIndexList);

    /// <inheritdoc/>
    public void UpdateTileView(Tile tile, Ball? ball) => PlayTileAnimation(tile, ball, binding.Token).Forget();

    /// <inheritdoc cref="IBoardHost.GetTileView"/>
    public TileView? GetTileView(int index) => tileViewController?.GetTileView(index);

    /// <summary>A tile view's index in the board's list, -1 when absent.</summary>
    public int GetTileViewIndex(TileView tileView) => tileViewController?.GetTileViewIndex(tileView) ?? -1;

    /// <inheritdoc/>
    public float GetTileViewPositionY(int tileIndex) => GetTileView(tileIndex)?.Transform.Position.Y ?? 0f;

    /// <inheritdoc/>
    public void ShowTextEffect(int tileIndex, int value) => GetTileView(tileIndex)?.brickView?.ShowTextEffect(value, Color.White);

    /// <inheritdoc/>
    public void RemoveBrickViews(List<int> list) => Tiles.RemoveBrickViews(list);

    /// <inheritdoc/>
    public bool IsAnimation() => animationCount > 0;

    /// <inheritdoc/>
    public async Task MoveDown(List<Tile> tiles, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        await Tiles.MoveDown(tiles, cancellation);
        Tiles.SetBrickColor(tiles);
    }

    /// <inheritdoc/>
    public async Task AfterEffect(List<Tile> tiles, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(tiles);
        foreach (var tile in tiles)
        {
            if (tile.brick is not { } brick || tile.IsConnected())
            {
                continue;
            }

            if (brick.isRemove)
            {
                Tiles.UpdateTileView(tile, null, this, binding.Token).Forget();
            }
            else
            {
                Tiles.AfterEffect(tile);
            }
        }

        await Frames.Delay(200, cancellation: cancellation);
    }

    /// <inheritdoc/>
    public async Task AddNextLine(int width, List<Tile> tiles, CancellationToken cancellation)
    {
        Tiles.AddNextLine(width, tiles);
        await Frames.NextFrame(cancellation);
    }

    /// <inheritdoc/>
    public async Task SetReadyBoosterBrick(int tileIndex, Tile tile, CancellationToken cancellation)
    {
        if (GetTileView(tileIndex) is { } view)
        {
            await view.SetReadyBoosterBrick(tile, cancellation);
        }
    }

    private async Task PlayTileAnimation(Tile tile, Ball? ball, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var ticket = StartCounted();
        try
        {
            await Tiles.UpdateTileView(tile, ball, this, cancellation);
        }
        // a failed animation must not leave the turn waiting for ever
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Debugger.LogError("GameView: tile animation failed at " + tile.Index.ToString(CultureInfo.InvariantCulture) + ": " + e.Message);
        }
        finally
        {
            counted.Remove(ticket);
        }

        presenter?.CheckTargetTiles(tile, ball);
    }

    /// <summary>Counts an animation until its ticket is handed back (or the count is forgotten).</summary>
    private object StartCounted()
    {
        var ticket = new object();
        counted.Add(ticket);
        return ticket;
    }

    // How far below the board's bottom edge brick views still draw.
    private const float BoardClipDepth = 20f;

    /// <summary>Where brick views show, in the board's units: inside its frame, open below.</summary>
    public static Rect BoardClip(int width, int visibleHeight)
    {
        var pitch = Quorvane.BrickSize;
        var left = pitch.X * (-(width / 2) - 0.5f);
        return new Rect(left - 0.15f, -BoardClipDepth, (pitch.X * width) + 0.3f, (pitch.Y * visibleHeight) + 0.15f + BoardClipDepth);
    }

    private Vector3 TileLocalPosition(int tileIndex) => GetTileView(tileIndex)?.Transform.LocalPosition ?? Balls.endPos;

    private void LayoutBoard(int width, int visibleHeight)
    {
        var pitch = Quorvane.BrickSize;
        if (spriteBoard is not null)
        {
            var left = pitch.X * (-(width / 2) - 0.5f);
            spriteBoard.DrawMode = SpriteDrawMode.Sliced;
            spriteBoard.DrawSize = new Vector2((pitch.X * width) + 0.3f, (pitch.Y * visibleHeight) + 0.3f);
            spriteBoard.Transform.LocalPosition = new Vector3(left + (pitch.X * width / 2f), pitch.Y * visibleHeight / 2f, 0f);
        }

        // Bricks taller than a row, and bricks sliding in from the hidden rows, show only inside the board's top
        // and sides (the bottom stays open: the warning row and landing effects reach below it).
        if (tileViewController is { } tiles)
        {
            var clip = tiles.Owner.GetComponent<ClipArea>() ?? tiles.Owner.AddComponent<ClipArea>();
            clip.Area = BoardClip(width, visibleHeight);
        }

        if (effectViewController?.spriteLevelComplete is { } stamp)
        {
            var left = pitch.X * (-(width / 2) - 0.5f);
            stamp.Transform.LocalPosition = new Vector3(left + (pitch.X * width / 2f), pitch.Y * visibleHeight / 2f, -1f);
        }
    }
}
