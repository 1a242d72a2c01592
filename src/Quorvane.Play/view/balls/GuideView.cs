using K2VModule.Core;
using Vane;

namespace Corvella;

/// <summary>One pooled element of the aiming guide: a dot, or a ghost ball where the ball would first touch.</summary>
public class GuideView : Behaviour
{
    /// <summary>Name of the pooled template.</summary>
    public const string TemplateName = "GuideView";

    /// <summary>The element's sprite.</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>A ghost ball rather than a dot.</summary>
    public bool isBall;

    /// <summary>Builds the pooled element.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var o = new SceneObject(TemplateName, parent);
        o.AddComponent<CVRecycler>();
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.SortingOrder = 15;
        o.AddComponent<GuideView>().spriteRenderer = sprite;
        return o;
    }

    public virtual void SetImage(bool isBall, string ballSpriteName, bool isBooster, bool isGoldenAim)
    {
        this.isBall = isBall;
        if (spriteRenderer is null)
        {
            return;
        }

        spriteRenderer.SpriteName = isBall
            ? (isBooster ? "ball_yellow" : ballSpriteName)
            : (isGoldenAim ? "obj_guide_goldenaim" : "obj_guide");
    }
}
