using System.Numerics;
using Vane;

namespace Corvella;

/// <summary>
/// The board's edges in the launcher's space: side walls along the outer columns, a ceiling over the top
/// visible row, the floor (named "floor") along the launch line, all on the "Board" layer, and the input
/// area on the "Input" layer, which balls pass through.
/// </summary>
public class BoardWalls : Behaviour
{
    /// <summary>Thickness of walls, ceiling and floor; thick enough that no step carries a ball through.</summary>
    public const float Thickness = 1f;

    /// <summary>How far below the launch line the input area reaches, so a finger under the launcher still aims.</summary>
    public const float InputBelow = 3.5f;

    /// <summary>Left edge of the board (local x).</summary>
    public float Left { get; private set; }

    /// <summary>Right edge of the board (local x).</summary>
    public float Right { get; private set; }

    /// <summary>Top of the visible rows (local y); the floor is at 0.</summary>
    public float Top { get; private set; }

    /// <summary>The floor's object.</summary>
    public SceneObject? Floor { get; private set; }

    /// <summary>The input area's object.</summary>
    public SceneObject? InputArea { get; private set; }

    /// <summary>
    /// Builds the edges of a board <paramref name="width"/> cells wide with <paramref name="visibleHeight"/>
    /// visible rows, at the cell pitch of the current scale. Columns stand where the board view puts them.
    /// </summary>
    public virtual void Build(int width, int visibleHeight)
    {
        Clear();
        PlayLayers.Ensure();
        var pitch = Quorvane.BrickSize;
        var half = width / 2;
        Left = (pitch.X * (0 - half)) - (pitch.X / 2f);
        Right = (pitch.X * (width - 1 - half)) + (pitch.X / 2f);
        Top = pitch.Y * Math.Max(1, visibleHeight);
        var board = PlayLayers.Get(PlayLayers.Board);
        var midX = (Left + Right) / 2f;
        var span = Right - Left + (2f * Thickness);
        var t = Thickness;

        Box("wall_left", board, new Vector2(Left - (t / 2f), Top / 2f), new Vector2(t, Top + (2f * t)), false);
        Box("wall_right", board, new Vector2(Right + (t / 2f), Top / 2f), new Vector2(t, Top + (2f * t)), false);
        Box("ceiling", board, new Vector2(midX, Top + (t / 2f)), new Vector2(span, t), false);
        Floor = Box("floor", board, new Vector2(midX, -t / 2f), new Vector2(span, t), false);
        InputArea = Box("input", PlayLayers.Get(PlayLayers.Input), new Vector2(midX, (Top - InputBelow) / 2f), new Vector2(Right - Left, Top + InputBelow), true);
    }

    /// <summary>Removes the edges.</summary>
    public virtual void Clear()
    {
        for (var i = Owner.Children.Count - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(Owner.Children[i]);
        }

        Floor = null;
        InputArea = null;
    }

    private SceneObject Box(string name, int layer, Vector2 center, Vector2 size, bool trigger)
    {
        var o = new SceneObject(name, Owner) { Layer = layer };
        o.Transform.LocalPosition = new Vector3(center, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        box.Friction = 0f;
        box.Restitution = 1f;
        return o;
    }
}
