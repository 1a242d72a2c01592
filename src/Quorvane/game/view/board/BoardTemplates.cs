/*
 * Registers builder functions by name; each builder makes a fresh object tree under the given
 * parent, adds a CVRecycler and the view or effect component, and fills that component's public
 * fields with the child objects it made. RegisterAll is the entry point: it sets up art and
 * layers, then goes through Brick, Option and RegisterEffects, whose closures keep the parameters
 * of their kind until a build. Helpers such as MakeCollider, Part and Burst run inside those
 * builders. The order constants are shared by the board's world-space pieces, so changing one
 * shifts how the pieces of a tile stack.
 */
using System.Numerics;
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The pooled templates of the board, built in code and registered under the names the pool asks for:
/// the tile view, one brick view per kind, the option views and the brick effects.
/// Layout of a brick view: body (sprite, collider, kinematic body) with the count, the overlay and the
/// option root beside it, so a collider's third ancestor is the tile view.
/// </summary>
public static class BoardTemplates
{
    /// <summary>
    /// Sorting orders, higher drawn above lower. Within a brick the stack is body 10, added parts
    /// 11, option 12, damage overlay 13, count 14. The tile's rotation mark takes TextOrder + 1 =
    /// 15, which still lies below the effects from 20 up.
    /// </summary>
    private const int BgOrder = 0;
    private const int BodyOrder = 10;
    private const int PartOrder = 11;
    private const int OptionOrder = 12;
    private const int OverlayOrder = 13;
    private const int TextOrder = 14;
    private const int EffectOrder = 20;

    /// <summary>
    /// Index 0 tints the booster sparks and index 1 the coin sparks, so the order of the two
    /// entries matters.
    /// </summary>
    private static readonly Color[] Gold = [Color.FromBytes(255, 214, 40), Color.FromBytes(255, 160, 20)];

    /// <summary>Registers the art, the layers and every board template.</summary>
    public static void RegisterAll()
    {
        BrickArt.RegisterAll();
        // MakeCollider looks layers up by name while a brick is being built, so they have to exist
        // before any builder runs.
        BoardLayers.Ensure();
        Templates.Register("TileView", BuildTileView);

        // A null body sprite leaves SpriteName untouched in the builder. The same holds for the
        // four edge kinds below, whose collider is only marked closed here and gets no points.
        Brick<NormalBrickView>("NormalBrickView", null, Solid.Box, text: true);
        Brick<LeftDownBrickView>("LeftDownBrickView", null, Solid.Edge, text: true);
        Brick<LeftUpBrickView>("LeftUpBrickView", null, Solid.Edge, text: true);
        Brick<RightDownBrickView>("RightDownBrickView", null, Solid.Edge, text: true);
        Brick<RightUpBrickView>("RightUpBrickView", null, Solid.Edge, text: true);
        // The extra callback runs last in the builder, when the view's shared fields are already
        // filled. It stores the arrows on the concrete view type, which the generic part of Brick
        // cannot reach.
        Brick<HorizontalBombBrickView>("HorizontalBombBrickView", "brick_bomb_around", Solid.Box, text: true, extra: (o, v) => v.spriteArrows = Arrows(o, row: true, column: false));
        Brick<VerticalBombBrickView>("VerticalBombBrickView", "brick_bomb_around", Solid.Box, text: true, extra: (o, v) => v.spriteArrows = Arrows(o, row: false, column: true));
        Brick<CrossBombBrickView>("CrossBombBrickView", "brick_bomb_around", Solid.Box, text: true, extra: (o, v) => v.spriteArrows = Arrows(o, row: true, column: true));
        Brick<AroundBombBrickView>("AroundBombBrickView", "brick_bomb_around", Solid.Box, text: true);
        // Three cells each way: the body, collider, count and damage overlay all take their size
        // or fit from the 3 by 3 block instead of a single cell.
        Brick<AllBombBrickView>("AllBombBrickView", "bomb", Solid.Box, text: true, cells: 3);
        Brick<RandomBombBrickView>("RandomBombBrickView", "blocker_rocket", Solid.Box, text: true);
        Brick<ChangeBrickView>("ChangeBrickView", "brick_1", Solid.Box, text: true, extra: Door);
        Brick<GhostBrickView>("GhostBrickView", "brick_1", Solid.Box, text: true, extra: (o, v) => v.spriteGhost = Part(o, "ghost", "ghost", new Vector3(0.19f, 0.19f, -0.02f), 0.55f));
        // goShine holds the scene object, not the renderer, hence the step through Owner.
        Brick<AddCoinBrickView>("AddCoinBrickView", "brick_coin", Solid.Box, text: true, extra: (o, v) => v.goShine = Part(o, "shine", "coin_shine", new Vector3(0, 0, -0.02f)).Owner);
        // The body picture spans 2 by 2 cells, but Solid.Bar makes only a thin strip of it solid.
        // With text off, textLife is not assigned.
        Brick<InfinityRotationBrickView>("InfinityRotationBrickView", "spin2x2", Solid.Bar, text: false, cells: 2);
        Brick<ThunderBrickView>("ThunderBrickView", "blocker_thunder", Solid.Box, text: true);
        // From here to MoveUpBrickView the kinds are triggers on the item layer and carry no
        // count, so their textLife is left unassigned.
        Brick<HorizontalHitBrickView>("HorizontalHitBrickView", "item_remove_horizontal2", Solid.Trigger, text: false);
        Brick<VerticalHitBrickView>("VerticalHitBrickView", "item_remove_vertical2", Solid.Trigger, text: false);
        Brick<CrossHitBrickView>("CrossHitBrickView", "item_remove_cross2", Solid.Trigger, text: false);
        Brick<BoosterBrickView>("BoosterBrickView", "booster", Solid.Trigger, text: false);
        Brick<AddBallBrickView>("AddBallBrickView", "item_addball_1", Solid.Trigger, text: false);
        Brick<CopyBallBrickView>("CopyBallBrickView", "copy", Solid.Trigger, text: false);
        Brick<MoveUpBrickView>("MoveUpBrickView", "moveup", Solid.Trigger, text: false);

        Option<ChainOptionView>("ChainOptionView", "chain", Vector3.Zero, 1f);
        // The pin sits 0.2 up and to the right of the option root, while the chain above stays
        // centred on it.
        Option<FixOptionView>("FixOptionView", "pin", new Vector3(0.2f, 0.2f, 0), 1f);

        Templates.Register("PreviewBrick", BuildPreviewBrick);
        RegisterEffects();
    }

    /// <summary>
    /// The UI counterpart of a brick view: RectTransform objects and Image components instead of
    /// sprites, with no collider. The five extras are stored in creation order, so an index into
    /// imageExtras matches the number in the child's name.
    /// </summary>
    private static SceneObject BuildPreviewBrick(SceneObject? parent)
    {
        var root = new SceneObject("PreviewBrick", parent, new RectTransform());
        root.AddComponent<CVRecycler>();
        var view = root.AddComponent<PreviewBrick>();
        view.imageIcon = UiImage(root, "icon");
        view.imageExtras = [UiImage(root, "extra0"), UiImage(root, "extra1"), UiImage(root, "extra2"), UiImage(root, "extra3"), UiImage(root, "extra4")];
        view.imageOption = UiImage(root, "option");
        return root;
    }

    private static Image UiImage(SceneObject root, string name)
    {
        var image = new SceneObject(name, root, new RectTransform()).AddComponent<Image>();
        // Keeps the picture from catching pointer input meant for the UI element behind it.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// Chooses collider shape, layer and trigger flag together in MakeCollider. Box has no case of
    /// its own there and falls to the default, as would a new member added without a case.
    /// </summary>
    private enum Solid
    {
        Box,
        Edge,
        Bar,
        Trigger,
    }

    private static SceneObject BuildTileView(SceneObject? parent)
    {
        var root = new SceneObject("TileView", parent);
        root.AddComponent<CVRecycler>();
        var view = root.AddComponent<TileView>();
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector2(Quorvane.BrickSize.X, Quorvane.BrickSize.Y);
        // The collider, background and rotation mark all start disabled, so a freshly built tile
        // shows and blocks nothing until other code turns them on.
        box.Enabled = false;
        view.boxCollider2D = box;
        var bg = new SceneObject("bg", root).AddComponent<SpriteRenderer>();
        bg.SpriteName = "tile_bg";
        bg.DrawMode = SpriteDrawMode.Sliced;
        bg.DrawSize = new Vector2(Quorvane.brickSize.X, Quorvane.brickSize.Y);
        bg.SortingOrder = BgOrder;
        bg.Enabled = false;
        view.spriteBg = bg;
        // This extra level makes up the ancestor count: from a brick's body the parents are the
        // brick view, brickRoot, then the tile view. Removing or adding a level breaks any lookup
        // that counts three steps.
        view.tsBrickRoot = new SceneObject("brickRoot", root).Transform;
        var rot = new SceneObject("rotation", root).AddComponent<SpriteRenderer>();
        rot.SpriteName = "tile_rotation";
        rot.SortingOrder = TextOrder + 1;
        rot.Enabled = false;
        view.spriteRotation = rot;
        return root;
    }

    /// <summary>
    /// Registers one brick kind. Sizes are worked out inside the closure, so they are read at each
    /// build and not at registration. The cells value is used for both width and height, so only
    /// square bricks can be described.
    /// </summary>
    private static void Brick<T>(string name, string? bodySprite, Solid solid, bool text, int cells = 1, Action<SceneObject, T>? extra = null)
        where T : BrickView, new()
    {
        Templates.Register(name, parent =>
        {
            var root = new SceneObject(name, parent);
            root.AddComponent<CVRecycler>();
            var view = root.AddComponent<T>();
            var s = Quorvane.GetBrickSpriteSize(cells, cells);
            // The body, count and overlay are all shifted by p to stay aligned when a brick covers
            // several cells. Parts added by extra are placed from the root without p, which fits
            // because the kinds that pass extra use one cell.
            var p = Quorvane.GetBrickSpritePosition(cells, cells);

            var bodyObject = new SceneObject("body", root);
            bodyObject.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
            var body = bodyObject.AddComponent<SpriteRenderer>();
            body.SortingOrder = BodyOrder;
            body.DrawMode = SpriteDrawMode.Sliced;
            body.DrawSize = s;
            if (bodySprite is not null)
            {
                body.SpriteName = bodySprite;
            }

            view.spriteBrick = body;
            var rb = bodyObject.AddComponent<Rigidbody>();
            // Kinematic, so collisions and gravity do not push the brick; it moves only when code
            // moves it.
            rb.BodyType = RigidbodyType.Kinematic;
            // Also sets the layer of the body object, not just its collider.
            view.viewCollider = MakeCollider(bodyObject, solid, s);

            // A new view is not shown yet: its collider is on exactly while it is, so the first Show runs whole
            // (a pooled option view it picks up may still be faded out from its last brick).
            view.viewCollider.Enabled = false;

            if (text)
            {
                var t = new SceneObject("life", root).AddComponent<WorldText>();
                t.SortingOrder = TextOrder;
                t.Style = BrickFonts.GetBrickFont(0);
                BrickText.Fit(t, s, new Vector3(p.X, p.Y, 0), cells, cells);
                view.textLife = t;
            }

            var overlay = new SceneObject("damage", root).AddComponent<SpriteRenderer>();
            overlay.SpriteName = "brick_damage";
            overlay.SortingOrder = OverlayOrder;
            overlay.DrawMode = SpriteDrawMode.Sliced;
            overlay.DrawSize = s;
            overlay.Transform.LocalPosition = new Vector3(p.X, p.Y, -0.1f);
            // Hidden on a new view; it is sized and placed like the body so it covers the same
            // area once enabled.
            overlay.Enabled = false;
            view.spriteDamage = overlay;

            view.tsOptionRoot = new SceneObject("option", root).Transform;
            extra?.Invoke(root, view);
            return root;
        });
    }

    /// <summary>
    /// Adds the collider to the body and puts the body on the matching layer. The pitch is the
    /// drawn size plus the brick spacing, so a box reaches past its picture into the gap. For a
    /// pitch of 1 by 1, Box gives 1 by 1, Bar 1 by 0.22 and Trigger 0.8 by 0.8.
    /// </summary>
    private static Collider MakeCollider(SceneObject bodyObject, Solid solid, Vector2 s)
    {
        var pitch = s + Quorvane.brickSpace;
        switch (solid)
        {
            case Solid.Edge:
                bodyObject.Layer = Layers.NameToLayer(BoardLayers.Brick);
                var edge = bodyObject.AddComponent<EdgeCollider>();
                // Joins the last point back to the first, so the outline has no open side.
                edge.Closed = true;
                return edge;
            case Solid.Bar:
                bodyObject.Layer = Layers.NameToLayer(BoardLayers.Brick);
                var bar = bodyObject.AddComponent<BoxCollider>();
                bar.Size = new Vector2(pitch.X, pitch.Y * 0.22f);
                return bar;
            case Solid.Trigger:
                bodyObject.Layer = Layers.NameToLayer(BoardLayers.Item);
                var item = bodyObject.AddComponent<BoxCollider>();
                // Smaller than the pitch, so something must come well into the cell to touch the
                // item; as a trigger it reports the overlap without blocking.
                item.Size = pitch * 0.8f;
                item.IsTrigger = true;
                return item;
            default:
                bodyObject.Layer = Layers.NameToLayer(BoardLayers.Brick);
                var box = bodyObject.AddComponent<BoxCollider>();
                box.Size = pitch;
                return box;
        }
    }

    /// <summary>
    /// Adds a sprite child just above the body and below the option. The offset is relative to the
    /// given root, and scale affects x and y only.
    /// </summary>
    private static SpriteRenderer Part(SceneObject root, string name, string sprite, Vector3 position, float scale = 1f, float rotation = 0f)
    {
        var r = new SceneObject(name, root).AddComponent<SpriteRenderer>();
        r.SpriteName = sprite;
        r.SortingOrder = PartOrder;
        r.Transform.LocalPosition = position;
        r.Transform.LocalScale = new Vector3(scale, scale, 1);
        r.Transform.LocalRotation = rotation;
        return r;
    }

    /// <summary>
    /// The array order is left, right, up, down, with the pair not asked for left out: a row alone
    /// gives two entries, both flags four. The up arrow has angle 0, so the picture points up and
    /// positive angles turn it counter-clockwise.
    /// </summary>
    private static SpriteRenderer[] Arrows(SceneObject root, bool row, bool column)
    {
        const float d = 0.25f;
        var list = new List<SpriteRenderer>();
        if (row)
        {
            list.Add(Arrow(root, "arrowLeft", new Vector3(-d, 0, -0.02f), 90f));
            list.Add(Arrow(root, "arrowRight", new Vector3(d, 0, -0.02f), -90f));
        }

        if (column)
        {
            list.Add(Arrow(root, "arrowUp", new Vector3(0, d, -0.02f), 0f));
            list.Add(Arrow(root, "arrowDown", new Vector3(0, -d, -0.02f), 180f));
        }

        return list.ToArray();
    }

    /// <summary>A bomb arrow on a turned mount, so its bob runs along the way it points.</summary>
    private static SpriteRenderer Arrow(SceneObject root, string name, Vector3 position, float rotation)
    {
        // The mount carries offset and angle, which leaves the arrow's own local position at zero.
        // An animation can then move the arrow around zero without knowing where it sits or which
        // way it faces.
        var mount = new SceneObject(name + "Mount", root);
        mount.Transform.LocalPosition = position;
        mount.Transform.LocalRotation = rotation;
        var arrow = Part(mount, name, "brick_bomb_arrow", Vector3.Zero, 0.55f);
        arrow.Owner.AddComponent<ArrowAnimation>();
        return arrow;
    }

    /// <summary>
    /// Places the two halves at equal distances above and below the centre. If the cell were 0.6
    /// high and Ppu 100, reach would be 0.3 + 1.06 = 1.36. Each half is then drawn at the size of a
    /// full cell.
    /// </summary>
    private static void Door(SceneObject root, ChangeBrickView view)
    {
        // The halves' pivots sit outside the cell by their clear part, so their panels start at its edges.
        var reach = (Quorvane.brickSize.Y / 2f) + (106f / BrickArt.Ppu);
        view.spriteTop = Part(root, "doorTop", "brick_door_open", new Vector3(0, reach, -0.02f));
        view.spriteBottom = Part(root, "doorBottom", "brick_door_open_bottom", new Vector3(0, -reach, -0.02f));
        foreach (var half in new[] { view.spriteTop, view.spriteBottom })
        {
            half.DrawMode = SpriteDrawMode.Sliced;
            half.DrawSize = new Vector2(Quorvane.brickSize.X, Quorvane.brickSize.Y);
        }
    }

    /// <summary>
    /// Registers an option view: one sprite and no collider. Offset and scale go on the sprite
    /// child, so the root can be placed at an option root without losing them.
    /// </summary>
    private static void Option<T>(string name, string sprite, Vector3 position, float scale)
        where T : OptionView, new()
    {
        Templates.Register(name, parent =>
        {
            var root = new SceneObject(name, parent);
            root.AddComponent<CVRecycler>();
            var view = root.AddComponent<T>();
            var r = new SceneObject("sprite", root).AddComponent<SpriteRenderer>();
            r.SpriteName = sprite;
            r.SortingOrder = OptionOrder;
            r.Transform.LocalPosition = position;
            r.Transform.LocalScale = new Vector3(scale, scale, 1);
            view.spriteOption = r;
            return root;
        });
    }

    /// <summary>
    /// Effects whose handler type has fields to fill are written out; those that need only the
    /// plain EffectHandler go through Fade and Sparks.
    /// </summary>
    private static void RegisterEffects()
    {
        Templates.Register("BrickCrashEffect", parent =>
        {
            var root = EffectRoot<BrickCrashEffect>("BrickCrashEffect", parent, out var fx);
            fx.particles = [Burst(root, "fx_spark", Color.White, 16)];
            return root;
        });
        Templates.Register("BrickCrash2Effect", parent =>
        {
            var root = EffectRoot<BrickCrash2Effect>("BrickCrash2Effect", parent, out var fx);
            // The renderers array starts empty, so an OnEnable that came before this assignment
            // would play nothing. The spark frame is also what SetTexture falls back to.
            fx.renderers = [Burst(root, "fx_spark", Color.White, 16)];
            return root;
        });
        Templates.Register("TextEffect", parent =>
        {
            var root = EffectRoot<TextEffect>("TextEffect", parent, out var fx);
            var t = root.AddComponent<WorldText>();
            t.Style = new FontStyle("BrickScore", "Bold", 30f, Color.White, 3f, Color.FromBytes(30, 30, 50));
            // 25, the highest order among the board's effects, so score text stays readable over
            // sparks and rockets.
            t.SortingOrder = EffectOrder + 5;
            fx.textText = t;
            return root;
        });
        Templates.Register("LightningEffect", parent =>
        {
            var root = EffectRoot<LightningEffect>("LightningEffect", parent, out var fx);
            var bolt = new SceneObject("bullet", root).AddComponent<SpriteRenderer>();
            bolt.SpriteName = "fx_bolt";
            bolt.SortingOrder = EffectOrder + 2;
            fx.bullet = bolt.Owner;
            return root;
        });
        Templates.Register("RandomBombBullet", parent =>
        {
            var root = EffectRoot<RandomBombBullet>("RandomBombBullet", parent, out var fx);
            // Aim and rocket are separate children so each can move on its own, with the rocket
            // (23) drawn above the aim (21).
            var aim = new SceneObject("aim", root).AddComponent<SpriteRenderer>();
            aim.SpriteName = "fx_aim";
            aim.SortingOrder = EffectOrder + 1;
            var rocket = new SceneObject("rocket", root).AddComponent<SpriteRenderer>();
            rocket.SpriteName = "fx_rocket";
            rocket.SortingOrder = EffectOrder + 3;
            fx.tsAim = aim.Transform;
            fx.tsRocket = rocket.Transform;
            return root;
        });
        Templates.Register("DoubleBallAdder", parent =>
        {
            var root = EffectRoot<DoubleBallAdder>("DoubleBallAdder", parent, out var fx);
            fx.particleSystems = [Burst(root, "fx_spark", Color.White, 12)];
            return root;
        });

        // Only the height grows: 0.34 × 1.6 gives about 0.54 at the end, while the length stays
        // 12.
        Fade("LineBombEffect", "fx_line", Color.FromBytes(255, 170, 60), new Vector2(12f, 0.34f), Vector3.One, new Vector3(1f, 1.6f, 1f));
        Fade("LineHitEffect", "fx_line", Color.FromBytes(120, 230, 255), new Vector2(12f, 0.22f), Vector3.One, new Vector3(1f, 1.4f, 1f));
        // A null size keeps the picture's own dimensions, so only the scale from 0.6 to 1.4 sets
        // how large the circle looks.
        Fade("BombCircle", "fx_circle", Color.White, null, new Vector3(0.6f), new Vector3(1.4f));
        Sparks("ChainCrash", Color.FromBytes(210, 215, 230), 10);
        Sparks("BoosterBrickEffect", Gold[0], 14);
        Sparks("AddCoinBrickEffect", Gold[1], 14);
        Sparks("AddBallBrickEffect", Color.FromBytes(90, 210, 80), 14);
        Sparks("ReadyBoosterAppear", Color.White, 20);
    }

    /// <summary>
    /// Hands the new component back through the out parameter, so the caller can fill its fields
    /// before returning the root.
    /// </summary>
    private static SceneObject EffectRoot<T>(string name, SceneObject? parent, out T effect)
        where T : EffectHandler, new()
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<CVRecycler>();
        effect = root.AddComponent<T>();
        return root;
    }

    /// <summary>
    /// A single puff: Rate 0 switches off steady emission and the whole count comes from Burst.
    /// Particles shrink from 0.12 to 0.036 and, at unchanged speed, travel between 0.66 and 1.76
    /// units in their 0.55 lifetime.
    /// </summary>
    private static ParticleEmitter Burst(SceneObject root, string sprite, Color color, int count)
    {
        var p = new SceneObject("burst", root).AddComponent<ParticleEmitter>();
        p.SetFrames(sprite);
        p.Burst = count;
        p.Rate = 0f;
        p.Duration = 0.1f;
        p.Lifetime = 0.55f;
        p.StartColor = color;
        p.StartSize = 0.12f;
        p.EndSizeFactor = 0.3f;
        p.MinSpeed = 1.2f;
        p.MaxSpeed = 3.2f;
        p.RandomRotation = true;
        p.SortingOrder = EffectOrder;
        return p;
    }

    private static void Sparks(string name, Color color, int count) =>
        Templates.Register(name, parent =>
        {
            var root = EffectRoot<EffectHandler>(name, parent, out _);
            Burst(root, "fx_spark", color, count);
            return root;
        });

    /// <summary>
    /// Registers a sprite driven by EffectFade. No duration is set, so the component's own default
    /// applies. The colour goes to the fade as its start colour, not to the renderer.
    /// </summary>
    private static void Fade(string name, string sprite, Color color, Vector2? drawSize, Vector3 from, Vector3 to) =>
        Templates.Register(name, parent =>
        {
            var root = EffectRoot<EffectHandler>(name, parent, out _);
            var r = new SceneObject("sprite", root).AddComponent<SpriteRenderer>();
            r.SpriteName = sprite;
            r.SortingOrder = EffectOrder;
            if (drawSize is { } size)
            {
                r.DrawMode = SpriteDrawMode.Sliced;
                r.DrawSize = size;
            }

            var fade = root.AddComponent<EffectFade>();
            fade.sprite = r;
            fade.startColor = color;
            fade.startScale = from;
            fade.endScale = to;
            return root;
        });
}
