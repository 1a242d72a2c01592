/*
 * Fills the template registry with builder functions, one per pooled name, so registering creates
 * no scene objects; a builder runs later, when something asks for its name. Each builder makes a
 * root object with its recycler and view or effect component, adds the child sprites, texts,
 * colliders or emitters, stores them in the component's fields and returns the root. The generic
 * helpers for bricks, options, sparks and fades wrap that pattern, so the table of calls in
 * RegisterAll holds just what differs between kinds. Names are the link to the callers: views take
 * their effects by the same strings, so a rename must be made on both sides.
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
    /// Sorting orders inside a tile, from background to count. The rotation mark uses TextOrder + 1
    /// = 15 and the effects start at 20, so 16 to 19 are free for new tile parts.
    /// </summary>
    private const int BgOrder = 0;
    private const int BodyOrder = 10;
    private const int PartOrder = 11;
    private const int OptionOrder = 12;
    private const int OverlayOrder = 13;
    private const int TextOrder = 14;
    private const int EffectOrder = 20;

    /// <summary>
    /// The random source of bursts that were added for the look alone: they must not take numbers from the play's
    /// seeded random, whose sequence decides later bounces and recorded replays.
    /// </summary>
    internal static readonly GameRandom LookRandom = new(LookSeed);

    /// <summary>
    /// Has to stay a constant: LookRandom's initializer stands above it, and a static readonly
    /// field declared here would still be zero when that initializer runs.
    /// </summary>
    private const ulong LookSeed = 0x51AD;

    // A new engine starts the look's bursts from the same numbers, as it does the play's.
    static BoardTemplates() => K2VPlatform.PlatformReset.Register(static () => LookRandom.Reseed(LookSeed));

    /// <summary>
    /// The first shade colours the booster's sparks, the second the coin's.
    /// </summary>
    private static readonly Color[] Gold = [Color.FromBytes(255, 214, 40), Color.FromBytes(255, 160, 20)];

    /// <summary>Registers the art, the layers and every board template.</summary>
    public static void RegisterAll()
    {
        // The layers must exist before a brick is built, because MakeCollider looks their numbers
        // up by name and a name without a layer gives a negative number.
        BrickArt.RegisterAll();
        BoardLayers.Ensure();
        Templates.Register("TileView", BuildTileView);

        // The normal and the four corner bricks pass no body sprite, so their body renderer starts
        // without one.
        Brick<NormalBrickView>("NormalBrickView", null, Solid.Box, text: true);
        Brick<LeftDownBrickView>("LeftDownBrickView", null, Solid.Edge, text: true);
        Brick<LeftUpBrickView>("LeftUpBrickView", null, Solid.Edge, text: true);
        Brick<RightDownBrickView>("RightDownBrickView", null, Solid.Edge, text: true);
        Brick<RightUpBrickView>("RightUpBrickView", null, Solid.Edge, text: true);
        // The arrows are made per built view, inside the extra step, so two pooled views never
        // share renderers.
        Brick<HorizontalBombBrickView>("HorizontalBombBrickView", "brick_bomb_around", Solid.Box, text: true, extra: (o, v) => v.spriteArrows = Arrows(o, row: true, column: false));
        Brick<VerticalBombBrickView>("VerticalBombBrickView", "brick_bomb_around", Solid.Box, text: true, extra: (o, v) => v.spriteArrows = Arrows(o, row: false, column: true));
        Brick<CrossBombBrickView>("CrossBombBrickView", "brick_bomb_around", Solid.Box, text: true, extra: (o, v) => v.spriteArrows = Arrows(o, row: true, column: true));
        Brick<AroundBombBrickView>("AroundBombBrickView", "brick_bomb_around", Solid.Box, text: true);
        // Three cells make the body, its collider and the fitted count span a 3x3 block; the view
        // is still a single object.
        Brick<AllBombBrickView>("AllBombBrickView", "bomb", Solid.Box, text: true, cells: 3);
        Brick<RandomBombBrickView>("RandomBombBrickView", BrickArt.RocketBrick, Solid.Box, text: true);
        Brick<ChangeBrickView>("ChangeBrickView", "brick_1", Solid.Box, text: true, extra: Door);
        Brick<GhostBrickView>("GhostBrickView", "brick_1", Solid.Box, text: true, extra: (o, v) => v.spriteGhost = Part(o, "ghost", "ghost", new Vector3(0.19f, 0.19f, -0.02f), 0.55f));
        Brick<AddCoinBrickView>("AddCoinBrickView", "brick_coin", Solid.Box, text: true, extra: (o, v) => v.goShine = Part(o, "shine", "coin_shine", new Vector3(0, 0, -0.02f)).Owner);
        Brick<InfinityRotationBrickView>("InfinityRotationBrickView", "spin2x2", Solid.Bar, text: false, cells: 2);
        Brick<ThunderBrickView>("ThunderBrickView", "blocker_thunder", Solid.Box, text: true);
        // The pass-through kinds carry no count, so their textLife is never assigned here, and
        // Solid.Trigger puts them on the Item layer.
        Brick<HorizontalHitBrickView>("HorizontalHitBrickView", "item_remove_horizontal2", Solid.Trigger, text: false);
        Brick<VerticalHitBrickView>("VerticalHitBrickView", "item_remove_vertical2", Solid.Trigger, text: false);
        Brick<CrossHitBrickView>("CrossHitBrickView", "item_remove_cross2", Solid.Trigger, text: false);
        Brick<BoosterBrickView>("BoosterBrickView", "booster", Solid.Trigger, text: false);
        // This sprite is only a starting one: AddBallBrickView.Init replaces it through SetIcon,
        // where type 12001 gives 12001 - 11999 = 2 and so item_addball_2.
        Brick<AddBallBrickView>("AddBallBrickView", "item_addball_1", Solid.Trigger, text: false);
        Brick<CopyBallBrickView>("CopyBallBrickView", "copy", Solid.Trigger, text: false);
        Brick<MoveUpBrickView>("MoveUpBrickView", "moveup", Solid.Trigger, text: false);

        Option<ChainOptionView>("ChainOptionView", "chain", Vector3.Zero, 1f);
        Option<FixOptionView>("FixOptionView", "pin", new Vector3(0.2f, 0.2f, 0), 1f);

        // The preview is a UI object with its own builder, since Brick<T> builds world objects
        // with colliders.
        Templates.Register("PreviewBrick", BuildPreviewBrick);
        RegisterEffects();
    }

    private static SceneObject BuildPreviewBrick(SceneObject? parent)
    {
        var root = Layout.Ui("PreviewBrick", parent).Add<CVRecycler>().Add<PreviewBrick>(out var view);
        view.imageIcon = UiImage(root, "icon");
        // Five extra images are always created, whatever the previewed brick needs, so code that
        // fills them can rely on indexes 0 to 4 and has to deal with those it leaves unused.
        view.imageExtras = [UiImage(root, "extra0"), UiImage(root, "extra1"), UiImage(root, "extra2"), UiImage(root, "extra3"), UiImage(root, "extra4")];
        view.imageOption = UiImage(root, "option");
        return root.Object;
    }

    /// <summary>
    /// Adds a named child image with no sprite yet and returns it for the caller to keep.
    /// </summary>
    private static Image UiImage(Layout root, string name)
    {
        root.Child(name).Image(null, out var image);
        return image;
    }

    /// <summary>
    /// Chooses a brick's collider shape and, with it, its physics layer in MakeCollider: Trigger
    /// goes to Item, the other values to Brick.
    /// </summary>
    private enum Solid
    {
        Box,
        Edge,
        Bar,
        Trigger,
    }

    /// <summary>
    /// Builds the cell that brick views hang under. Its touch box, background and rotation mark
    /// start disabled, so a fresh tile shows and accepts nothing until other code turns them on.
    /// </summary>
    private static SceneObject BuildTileView(SceneObject? parent)
    {
        var root = Layout.World("TileView", parent).Add<CVRecycler>().Add<TileView>(out var view).Add<BoxCollider>(out var box);
        box.Size = new Vector2(Quorvane.BrickSize.X, Quorvane.BrickSize.Y);
        box.Enabled = false;
        view.boxCollider2D = box;
        root.Child("bg").Sprite("tile_bg", BgOrder, out var bg, new Vector2(Quorvane.brickSize.X, Quorvane.brickSize.Y));
        bg.Enabled = false;
        view.spriteBg = bg;
        view.tsBrickRoot = root.Child("brickRoot").Object.Transform;
        // One order above the count, so the mark is not hidden by a brick's number.
        root.Child("rotation").Sprite("tile_rotation", TextOrder + 1, out var rot);
        rot.Enabled = false;
        view.spriteRotation = rot;
        return root.Object;
    }

    /// <summary>
    /// Registers a builder for one brick kind. Sizes are read from Quorvane inside the builder, so
    /// they are those in force when a view is built, not when it is registered. The name serves
    /// both as the registry key and as the root object's name.
    /// </summary>
    private static void Brick<T>(string name, string? bodySprite, Solid solid, bool text, int cells = 1, Action<Layout, T>? extra = null)
        where T : BrickView, new()
    {
        Templates.Register(name, parent =>
        {
            var root = Layout.World(name, parent).Add<CVRecycler>().Add<T>(out var view);
            // The size and centre of a block of cells x cells; body, count and damage overlay
            // share them, so they stay aligned for the larger bricks too.
            var s = Quorvane.GetBrickSpriteSize(cells, cells);
            var p = Quorvane.GetBrickSpritePosition(cells, cells);

            var body = root.Child("body").At(p.X, p.Y).Sprite(bodySprite, BodyOrder, out view.spriteBrick, s)
                .Add<Rigidbody>(out var rb);
            // A kinematic body is moved by code alone, so a ball's hit cannot push the brick away.
            rb.BodyType = RigidbodyType.Kinematic;
            view.viewCollider = MakeCollider(body.Object, solid, s);

            // A new view is not shown yet: its collider is on exactly while it is, so the first Show runs whole
            // (a pooled option view it picks up may still be faded out from its last brick).
            view.viewCollider.Enabled = false;

            if (text)
            {
                root.Child("life").Add<WorldText>(out var t);
                t.SortingOrder = TextOrder;
                // Index 0 is colour step 1, in the look BrickFonts.GameType holds at build time.
                t.Style = BrickFonts.GetBrickFont(0);
                BrickText.Fit(t, s, new Vector3(p.X, p.Y, 0), cells, cells);
                view.textLife = t;
            }

            // Order 13 puts the overlay over the body, its parts and an option's sprite but under
            // the count, which stays readable during a hit.
            root.Child("damage").At(p.X, p.Y, -0.1f).Sprite("brick_damage", OverlayOrder, out var overlay, s);
            overlay.Enabled = false;
            view.spriteDamage = overlay;

            view.tsOptionRoot = root.Child("option").Object.Transform;
            // Runs last, so the extra step can use the fields set above and can add its parts next
            // to a finished body.
            extra?.Invoke(root, view);
            return root.Object;
        });
    }

    /// <summary>
    /// Sets the layer on the body object itself, the one that carries the collider, and returns the
    /// collider for the view to switch on and off.
    /// </summary>
    private static Collider MakeCollider(SceneObject bodyObject, Solid solid, Vector2 s)
    {
        // The sprite size plus one brickSpace on each axis: a centred box reaches half a gap past
        // the sprite on every side, which narrows the slits between neighbouring bricks.
        var pitch = s + Quorvane.brickSpace;
        switch (solid)
        {
            case Solid.Edge:
                bodyObject.Layer = Layers.NameToLayer(BoardLayers.Brick);
                var edge = bodyObject.AddComponent<EdgeCollider>();
                // Joins the last point back to the first, so the outline has no open side. The
                // points themselves are not set here.
                edge.Closed = true;
                return edge;
            case Solid.Bar:
                bodyObject.Layer = Layers.NameToLayer(BoardLayers.Brick);
                var bar = bodyObject.AddComponent<BoxCollider>();
                // Full width but 22% of the height: a pitch of 2 by 2 gives a bar of 2 by 0.44.
                bar.Size = new Vector2(pitch.X, pitch.Y * 0.22f);
                return bar;
            case Solid.Trigger:
                bodyObject.Layer = Layers.NameToLayer(BoardLayers.Item);
                var item = bodyObject.AddComponent<BoxCollider>();
                // Smaller than the cell, so a ball has to come well inside to take the item: a
                // pitch of 1 gives a side of 0.8, with 0.1 left free at each edge.
                item.Size = pitch * 0.8f;
                item.IsTrigger = true;
                return item;
            // Solid.Box lands here, as would a value added to the enum without a case of its own.
            default:
                bodyObject.Layer = Layers.NameToLayer(BoardLayers.Brick);
                var box = bodyObject.AddComponent<BoxCollider>();
                box.Size = pitch;
                return box;
        }
    }

    /// <summary>
    /// Adds a decoration over the body. Callers give it a small negative z as well as PartOrder.
    /// </summary>
    private static SpriteRenderer Part(Layout root, string name, string sprite, Vector3 position, float scale = 1f)
    {
        root.Child(name).At(position).Scale(scale).Sprite(sprite, PartOrder, out var r);
        return r;
    }

    /// <summary>
    /// Returns the arrows in the order left, right, up, down, leaving out the axes not asked for;
    /// with neither axis the array is empty.
    /// </summary>
    private static SpriteRenderer[] Arrows(Layout root, bool row, bool column)
    {
        const float d = 0.25f;
        var list = new List<SpriteRenderer>();
        if (row)
        {
            // The arrow art points up when unturned, as arrowUp's angle of 0 shows, so a quarter
            // turn of 90 points it left and -90 right.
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
    private static SpriteRenderer Arrow(Layout root, string name, Vector3 position, float rotation)
    {
        var mount = root.Child(name + "Mount").At(position).Rotate(rotation);
        // The arrow sits at its mount's origin; offset and turn belong to the mount, which leaves
        // the arrow's own local position free for the animation.
        var arrow = Part(mount, name, "brick_bomb_arrow", Vector3.Zero, 0.55f);
        arrow.Owner.AddComponent<ArrowAnimation>();
        return arrow;
    }

    private static void Door(Layout root, ChangeBrickView view)
    {
        // The halves' pivots sit outside the cell by their clear part, so their panels start at its edges.
        var reach = (Quorvane.brickSize.Y / 2f) + (106f / BrickArt.Ppu);
        view.spriteTop = Part(root, "doorTop", "brick_door_open", new Vector3(0, reach, -0.02f));
        view.spriteBottom = Part(root, "doorBottom", "brick_door_open_bottom", new Vector3(0, -reach, -0.02f));
        // Both halves get the same draw size of one whole cell; sliced drawing lets that size be
        // set apart from the art's own.
        foreach (var half in new[] { view.spriteTop, view.spriteBottom })
        {
            half.DrawMode = SpriteDrawMode.Sliced;
            half.DrawSize = new Vector2(Quorvane.brickSize.X, Quorvane.brickSize.Y);
        }
    }

    /// <summary>
    /// Position and scale go on the sprite child, not the root, so the pin's offset of 0.2 survives
    /// when the root is placed on a brick.
    /// </summary>
    private static void Option<T>(string name, string sprite, Vector3 position, float scale)
        where T : OptionView, new()
    {
        Templates.Register(name, parent =>
        {
            var root = Layout.World(name, parent).Add<CVRecycler>().Add<T>(out var view);
            root.Child("sprite").At(position).Scale(scale).Sprite(sprite, OptionOrder, out view.spriteOption);
            return root.Object;
        });
    }

    private static void RegisterEffects()
    {
        Templates.Register("BrickCrashEffect", parent =>
        {
            // Chips of the brick's colour fly out with a white flash of sparks among them.
            var root = EffectRoot<BrickCrashEffect>("BrickCrashEffect", parent, out var fx);
            // The chips draw from the play's random as the burst always has (replays depend on it); the sparks
            // are only for the eye and draw from their own.
            var chips = Burst(root, BrickArt.Shard, Color.White, 16);
            // Overrides the values Burst has just set, 0.12 and 0.3, for this burst alone.
            chips.StartSize = 0.15f;
            chips.EndSizeFactor = 0.2f;
            var sparks = Burst(root, "fx_spark", Color.White, 8, EffectOrder + 1, lifetime: 0.3f, minSpeed: 2f, maxSpeed: 4.5f);
            sparks.StartSize = 0.06f;
            sparks.Random = LookRandom;
            // The sparks are left out of this list, so what the effect does to its listed
            // particles does not reach them and they keep their white.
            fx.particles = [chips];
            return root.Object;
        });
        Templates.Register("BrickCrash2Effect", parent =>
        {
            var root = EffectRoot<BrickCrash2Effect>("BrickCrash2Effect", parent, out var fx);
            fx.renderers = [Burst(root, "fx_spark", Color.White, 16)];
            return root.Object;
        });
        Templates.Register("TextEffect", parent =>
        {
            var root = EffectRoot<TextEffect>("TextEffect", parent, out var fx).Add<WorldText>(out var t);
            t.Style = new FontStyle("BrickScore", "Bold", 40f, Color.White, 3f, Color.FromBytes(70, 40, 10));
            // Order 25 is the highest used here, so a score text is drawn over every burst and
            // bolt.
            t.SortingOrder = EffectOrder + 5;
            fx.textText = t;
            return root.Object;
        });
        Templates.Register("LightningEffect", parent =>
        {
            var root = EffectRoot<LightningEffect>("LightningEffect", parent, out var fx);
            fx.bullet = root.Child("bullet").Sprite("fx_bolt", EffectOrder + 2).Object;
            return root.Object;
        });
        Templates.Register("RandomBombBullet", parent =>
        {
            var root = EffectRoot<RandomBombBullet>("RandomBombBullet", parent, out var fx);
            // The aim mark's order is below the rocket's, so the rocket passes over it.
            fx.tsAim = root.Child("aim").Sprite("fx_aim", EffectOrder + 1).Object.Transform;
            fx.tsRocket = root.Child("rocket").Sprite("fx_rocket", EffectOrder + 3).Object.Transform;
            return root.Object;
        });
        Templates.Register("DoubleBallAdder", parent =>
        {
            var root = EffectRoot<DoubleBallAdder>("DoubleBallAdder", parent, out var fx);
            fx.particleSystems = [Burst(root, "fx_spark", Color.White, 12)];
            return root.Object;
        });

        // The strip lies along x and serves both directions: ArrowBombBrickView takes this one
        // template for a row and for a column and turns its root with the rotation from
        // LineEffects. The scales differ only in y, so the length of 12 holds while the thickness
        // goes from 0.34 to 0.34 x 1.6 = 0.544.
        Fade("LineBombEffect", "fx_line", Color.FromBytes(255, 170, 60), new Vector2(12f, 0.34f), Vector3.One, new Vector3(1f, 1.6f, 1f));
        Fade("LineHitEffect", "fx_line", Color.FromBytes(120, 230, 255), new Vector2(12f, 0.22f), Vector3.One, new Vector3(1f, 1.4f, 1f));
        // Shared by the around bomb and the 3x3 dynamite, which differ in where they place it, so
        // a change of scale shows on both.
        Fade("BombCircle", "fx_circle", Color.White, null, new Vector3(0.6f), new Vector3(1.4f));
        Sparks("ChainCrash", Color.FromBytes(210, 215, 230), 10);
        Sparks("BoosterBrickEffect", Gold[0], 14);
        Sparks("AddCoinBrickEffect", Gold[1], 14);
        Sparks("AddBallBrickEffect", Color.FromBytes(90, 210, 80), 14);
        Sparks("ReadyBoosterAppear", Color.White, 20);
    }

    /// <summary>A pooled effect's root: its recycler and its handler.</summary>
    internal static Layout EffectRoot<T>(string name, SceneObject? parent, out T effect)
        where T : EffectHandler, new() =>
        Layout.World(name, parent).Add<CVRecycler>().Add(out effect);

    /// <summary>A one-shot burst of sprites flying out from the effect's middle.</summary>
    internal static ParticleEmitter Burst(Layout root, string sprite, Color color, int count, int order = EffectOrder, float lifetime = 0.55f, float minSpeed = 1.2f, float maxSpeed = 3.2f)
    {
        // An effect may hold two children named "burst", as the crash effect does, so emitters are
        // to be reached by the returned reference and not by name.
        root.Child("burst").Add<ParticleEmitter>(out var p);
        p.SetFrames(sprite);
        // The random source is left at the emitter's default, which the crash chips depend on. A
        // burst added only for its look has to set LookRandom itself, as the crash sparks do, or
        // its particles would take numbers from the play's sequence.
        p.Burst = count;
        // No steady emission: the sprites come from Burst alone.
        p.Rate = 0f;
        // Much shorter than the lifetime, so emission is over while the sprites are still flying.
        p.Duration = 0.1f;
        p.Lifetime = lifetime;
        p.StartColor = color;
        p.StartSize = 0.12f;
        p.EndSizeFactor = 0.3f;
        p.MinSpeed = minSpeed;
        p.MaxSpeed = maxSpeed;
        p.RandomRotation = true;
        p.SortingOrder = order;
        return p;
    }

    /// <summary>
    /// For effects that need no code of their own: the root carries a plain EffectHandler, the type
    /// the brick views ask for when they take these names.
    /// </summary>
    private static void Sparks(string name, Color color, int count) =>
        Templates.Register(name, parent =>
        {
            var root = EffectRoot<EffectHandler>(name, parent, out _);
            Burst(root, "fx_spark", color, count);
            return root.Object;
        });

    /// <summary>
    /// Like Sparks, but one sprite animated by an EffectFade beside the plain handler on the root.
    /// The colour is given to the fade and not to the renderer, and a null draw size leaves the
    /// sprite without an explicit one.
    /// </summary>
    private static void Fade(string name, string sprite, Color color, Vector2? drawSize, Vector3 from, Vector3 to) =>
        Templates.Register(name, parent =>
        {
            var root = EffectRoot<EffectHandler>(name, parent, out _);
            root.Child("sprite").Sprite(sprite, EffectOrder, out var r, drawSize);
            var fade = root.Object.AddComponent<EffectFade>();
            fade.sprite = r;
            fade.startColor = color;
            fade.startScale = from;
            fade.endScale = to;
            return root.Object;
        });
}
