using Vane;

namespace Corvella;

/// <summary>The ghost brick: solid on one turn, passable and half transparent on the next.</summary>
public sealed class GhostBrickView : BrickView
{
    private static readonly Color HalfWhite = new(1f, 1f, 1f, 0.5f);

    /// <summary>The ghost icon.</summary>
    public SpriteRenderer? spriteGhost;

    /// <summary>The editor flag given to <see cref="Init"/>.</summary>
    public bool isEditor;

    /// <inheritdoc/>
    public override void Init(Brick brick, bool isEditor)
    {
        base.Init(brick, false);
        this.isEditor = isEditor;
    }

    /// <summary>Takes the model's state: solid (open) or passable (closed).</summary>
    public void ChangeState(Brick brick, bool isEditor)
    {
        var isOpen = brick is GhostBrick { isOpen: true };
        if (isEditor)
        {
            Vane.Tweening.Tween.Kill(FadeId);
            if (spriteBrick is not null)
            {
                spriteBrick.Color = isOpen ? Color.White : HalfWhite;
            }

            if (textLife is not null)
            {
                textLife.Color = Color.White;
            }
        }
        else
        {
            SetCollider(isOpen);
            Vane.Tweening.Tween.Kill(FadeId);
            FadeTo(spriteBrick, isOpen ? Color.White : HalfWhite, 0.2f);
            FadeTo(textLife, isOpen ? Color.White : Color.Clear, 0.2f);
        }

        SetSprite(isOpen);
    }

    /// <summary>The icon of the state.</summary>
    public void SetSprite(bool isOpen) => BrickView.SetSprite(spriteGhost, isOpen ? "ghost" : "ghost_off");

    /// <inheritdoc/>
    public override void Show(Brick brick)
    {
        ChangeState(brick, isEditor);
        if (brick?.option is { isRemove: false })
        {
            optionView?.Show();
        }

        FadeTo(spriteGhost, Color.White, 0.2f);
    }

    /// <inheritdoc/>
    public override void Hide(Brick brick)
    {
        base.Hide(brick);
        if (spriteGhost is not null)
        {
            spriteGhost.Color = Color.Clear;
        }
    }

    /// <inheritdoc/>
    public override void SetColor(int colorIndex)
    {
        BrickView.SetSprite(spriteBrick, ColorSpriteName(colorIndex));
        SetFont(colorIndex);
    }

    /// <inheritdoc/>
    public override void AfterEffect(Brick brick) => ChangeState(brick, isEditor);
}
