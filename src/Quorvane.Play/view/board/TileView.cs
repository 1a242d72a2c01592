using System.Numerics;
using Corvella.Diagnostics;
using K2VModule.Core;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>One cell of the board view; holds the view of the brick anchored on it.</summary>
public sealed class TileView : Behaviour
{
    /// <summary>The cell's collider; only the level editor picks cells with it.</summary>
    public BoxCollider? boxCollider2D;

    /// <summary>The cell background; drawn only in the editor.</summary>
    public SpriteRenderer? spriteBg;

    /// <summary>Where the brick view hangs.</summary>
    public Transform? tsBrickRoot;

    /// <summary>The brick's turn direction; shown only in the editor.</summary>
    public SpriteRenderer? spriteRotation;

    /// <summary>The brick view held, or null.</summary>
    public BrickView? brickView;

    private Transform BrickRoot => tsBrickRoot ?? Transform;

    /// <summary>Sets the cell up; an anchor cell gets its brick's view.</summary>
    public void Init(Tile tile, bool isEditor)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (boxCollider2D is not null)
        {
            boxCollider2D.Enabled = isEditor;
        }

        if (spriteBg is not null)
        {
            spriteBg.Enabled = isEditor;
        }

        if (spriteRotation is not null)
        {
            spriteRotation.Enabled = false;
        }

        if (tile.brick is { } brick && !tile.IsConnected())
        {
            SetBrickView(tile, isEditor);
            if (isEditor)
            {
                SetRotation(brick.rotationDirection);
            }
        }
    }

    /// <summary>Takes a pooled view for the tile's brick; a kind without a view is logged and the cell stays empty.</summary>
    public void SetBrickView(Tile tile, bool isEditor)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var brick = tile.brick;
        if (brick is null)
        {
            return;
        }

        var view = Quorvane.CreateBrickView(brick.type);
        if (view is null)
        {
            Debugger.LogWarning("TileView: no brick view for " + brick.type + " at " + tile.index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        brickView = view;
        view.Owner.SetParent(BrickRoot.Owner, false);
        view.Transform.LocalPosition = new Vector3(0, 0, -0.1f);
        view.Transform.LocalScale = Vector3.One;
        view.Transform.LocalRotation = 0f;
        view.Init(brick, isEditor);
        view.SetVisible(isEditor || tile.isVisible, brick);
    }

    /// <summary>Shows the turn marker for a non-zero direction, mirrored for -1.</summary>
    public void SetRotation(int rotationDirection)
    {
        if (spriteRotation is null)
        {
            return;
        }

        spriteRotation.Enabled = rotationDirection != 0;
        spriteRotation.Transform.LocalScale = new Vector3(rotationDirection, 1, 1);
    }

    /// <summary>Editor rebuild of the cell.</summary>
    public void UpdateTileView(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        Release();
        if (tile.brick is { } brick && !tile.IsConnected())
        {
            SetBrickView(tile, true);
            SetRotation(brick.rotationDirection);
        }
    }

    /// <summary>Hands the brick view back to the pool.</summary>
    public void Release()
    {
        if (brickView is null)
        {
            return;
        }

        var view = brickView;
        brickView = null;
        view.Release();
        Pool.Abandon(view.Owner);
    }

    /// <summary>Turn-end resync.</summary>
    public void Reset(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (tile.brick is not null)
        {
            brickView?.Reset(tile.brick);
        }
    }

    /// <summary>The hit or crash of this cell; completes when the kind's animation does.</summary>
    public async Task UpdateTileView(Tile tile, Ball? ball, IBoardHost? gameView, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var view = brickView;
        var brick = tile.brick;
        if (view is null || brick is null)
        {
            return;
        }

        if (brick.isRemove)
        {
            if (gameView?.isShowTextEffect == true)
            {
                view.ShowTextEffect(brick.score, Color.White);
            }

            view.ShowCrashEffect(brick);
            view.Hide(brick);
            await view.CrashActive(brick, gameView, cancellation);
        }
        else if (brick.isDamage)
        {
            view.SetLife(brick.life);
            view.SetColor(brick.colorIndex);
            view.ShowDamageEffect(ball);
            await view.HitActive(brick, gameView, cancellation);
        }
        else if (brick.option is { isWillRemove: true })
        {
            view.RemoveOptionView();
        }
    }

    /// <summary>Swaps in the view of a ready power brick with its grow-in; a cancelled grow-in stops where it is.</summary>
    public async Task SetReadyBoosterBrick(Tile tile, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var old = brickView;
        if (old is not null)
        {
            old.Transform.LocalPosition = old.Transform.LocalPosition with { Z = 0f };
        }

        brickView = null;
        SetBrickView(tile, false);
        var view = brickView;
        try
        {
            await GrowIn(view, cancellation);
        }
        finally
        {
            if (old is not null)
            {
                old.Release();
                Pool.Abandon(old.Owner);
            }
        }
    }

    private async Task GrowIn(BrickView? view, CancellationToken cancellation)
    {
        if (view is not null)
        {
            view.Transform.LocalScale = new Vector3(4f);
            view.SetFade(false, false);
            view.SetFade(true, true);
            var t = view.Transform;
            var seq = Tween.Sequence().SetTarget(view);
            seq.Append(t.ScaleTo(0.7f, 0.5f));
            seq.AppendCallback(() =>
            {
                if (Pool.Contains("ReadyBoosterAppear") || Templates.Has("ReadyBoosterAppear"))
                {
                    var e = Pool.GetItem<EffectHandler>("ReadyBoosterAppear");
                    if (e is not null)
                    {
                        e.Transform.Position = Transform.Position;
                        e.Transform.LocalScale = Vector3.One;
                    }
                }
            });
            seq.Append(t.ScaleTo(1f, 0.2f));
            using var stop = cancellation.Register(() => seq.Kill());
            await Frames.WaitUntil(() => !seq.IsActive(), cancellation);
        }
    }

    /// <summary>The turn-end change of doors and ghosts, on visible cells only.</summary>
    public void AfterEffect(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (tile.isVisible && tile.brick is not null)
        {
            brickView?.AfterEffect(tile.brick);
        }
    }

    /// <summary>Hands this cell's brick view to <paramref name="targetTileView"/>, which it slides down into.</summary>
    public void MoveDown(TileView targetTileView, Tile tile)
    {
        ArgumentNullException.ThrowIfNull(targetTileView);
        ArgumentNullException.ThrowIfNull(tile);
        var view = brickView;
        brickView = null;
        targetTileView.brickView = view;
        if (view is null)
        {
            return;
        }

        view.Owner.SetParent(targetTileView.BrickRoot.Owner, true);
        if (tile.brick is not null)
        {
            view.MoveDown(tile.isVisible, tile.brick);
        }
    }

    /// <summary>Restores the brick view after an undo.</summary>
    public void Undo(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (brickView is null || tile.brick is null)
        {
            return;
        }

        brickView.ReleaseEffects(true);
        brickView.Undo(tile.brick);
        brickView.Show(tile.brick);
    }

    /// <summary>The red overlay of a random-bomb target.</summary>
    public void SetRandomBombDamage() => brickView?.SetRandomBombDamage();

    /// <summary>Pauses the brick view's own animations.</summary>
    public void SetPause(bool isPause) => brickView?.SetPause(isPause);
}
