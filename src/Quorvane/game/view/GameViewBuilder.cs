/*
 * Builds the play screen's object tree in code and stores references to its parts on the GameView
 * and its controllers. Create registers art, templates and layers and then calls Build, while
 * Build alone relies on what is already registered. Build makes the world-space field first and
 * the HUD second, because the HUD step hands its return button to the fast-forward controller that
 * the field step made. The buttons made here report to the same handler, view.OnButton.
 * BuildDeveloperOverlay is a separate step for a view that is already built, and finds the HUD by
 * its object name.
 */
using System.Numerics;
using Corvella.Art;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella;

/// <summary>
/// Builds the play screen in code: the world-space play field (board backdrop, walls, tiles, balls, guide,
/// warning, fast-forward indicator, shield, marker, stamp) and the HUD canvas (score and stars, power-ball
/// gauge, the two button bars with the item buttons, the toasts), wired into one <see cref="GameView"/>.
/// </summary>
public static class GameViewBuilder
{
    /// <summary>World height of the floor line at scale 1.</summary>
    public const float BoardBottom = -4.6f;

    /// <summary>Sorting order of the HUD canvas.</summary>
    public const int CanvasOrder = 50;

    /// <summary>
    /// Label applies this colour to HUD text; the stamp's world text sets its own style instead.
    /// </summary>
    private static readonly Color TextColor = Color.FromBytes(240, 242, 255);

    /// <summary>Registers the art, templates and layers the play screen draws with.</summary>
    public static void RegisterAll()
    {
        BoardTemplates.RegisterAll();
        BallArt.RegisterAll();
        BallTemplates.Register();
        PlayArt.RegisterAll();
        PlayEffectTemplates.RegisterAll();
        // BuildEffects asks PlayLayers for the board layer when it creates the shield, so the
        // layers are set up here, before Build runs.
        PlayLayers.Ensure();
    }

    /// <summary>Registers everything and builds an unbound play screen.</summary>
    public static GameView Create(SceneObject? parent = null)
    {
        RegisterAll();
        return Build(parent);
    }

    /// <summary>Builds an unbound play screen with whatever art and templates are registered.</summary>
    public static GameView Build(SceneObject? parent = null)
    {
        var root = new SceneObject("GameView", parent);
        // The view component goes on before the parts exist, because the builders below write
        // their results straight into its fields.
        var view = root.AddComponent<GameView>();
        BuildBallParticles();
        BuildField(view, root);
        // Must follow BuildField: BuildHud reads view.fastViewController and skips wiring the
        // return button when it is null.
        BuildHud(view, root);
        view.ApplyCameraRate();
        return view;
    }

    /// <summary>
    /// The skins' particle pictures. The store is a kept singleton, so it stands on its own root (keeping it
    /// keeps its whole tree) and a later play screen refills the one already there.
    /// </summary>
    private static BallParticleManager BuildBallParticles()
    {
        var manager = SceneObject.FindObjectOfType<BallParticleManager>()
            ?? new SceneObject("BallParticleManager").AddComponent<BallParticleManager>();
        // ToArray runs the sprite lookups now, so the array reflects the art registered at this
        // moment and keeps the order of BallArt.ParticleNames. The assignment replaces the whole
        // array, which is how a manager left by an earlier screen gets refilled.
        manager.textures = BallArt.ParticleNames.Select(Sprites.Find).ToArray();
        return manager;
    }

    /// <summary>
    /// Builds the world-space half of the screen. PlayField is the outer root and Board sits inside
    /// it at the floor line, so a child of Board at local y 0 stands on the floor and positive y
    /// goes up the board.
    /// </summary>
    private static void BuildField(GameView view, SceneObject root)
    {
        var field = new SceneObject("PlayField", root);
        view.tsRoot = field.Transform;
        var board = new SceneObject("Board", field);
        board.Transform.LocalPosition = new Vector3(0f, BoardBottom, 0f);
        view.tsBoard = board.Transform;

        var backdrop = new SceneObject("Backdrop", board).AddComponent<SpriteRenderer>();
        backdrop.SpriteName = "board_bg";
        backdrop.SortingOrder = -10;
        view.spriteBoard = backdrop;

        view.boardWalls = new SceneObject("Walls", board).AddComponent<BoardWalls>();
        view.tileViewController = new SceneObject("TileViewController", board).AddComponent<TileViewController>();

        var warningObject = new SceneObject("Warning", board);
        var warning = warningObject.AddComponent<WarningViewController>();
        var bg = new SceneObject("bg", warningObject).AddComponent<SpriteRenderer>();
        bg.SpriteName = "warning_bg";
        bg.SortingOrder = -5;
        warning.bg = bg;
        // Left empty here; only the transform is handed over, as the parent for the warning's
        // icons.
        warning.iconRoot = new SceneObject("icons", warningObject).Transform;
        view.warningViewController = warning;

        view.ballViewController = new SceneObject("BallViewController", board).AddComponent<BallViewController>();
        view.guideViewController = new SceneObject("GuideViewController", board).AddComponent<GuideViewController>();

        var fastObject = new SceneObject("FastViewController", board);
        var fast = fastObject.AddComponent<FastViewController>();
        var indicator = new SceneObject("indicator", fastObject).AddComponent<SpriteRenderer>();
        indicator.SpriteName = "fast_indicator";
        indicator.SortingOrder = 40;
        // Sits just under the floor line: with the field at the origin and scale 1, world y is
        // -4.6 - 0.55 = -5.15.
        indicator.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        fast.spriteFast = indicator;
        view.fastViewController = fast;

        view.effectViewController = BuildEffects(board);
    }

    /// <summary>
    /// Builds the aim marker, the shield and the level-complete stamp under one controller object.
    /// The controller gets direct references to the pieces it drives, so renaming the child objects
    /// doesn't affect that wiring.
    /// </summary>
    private static EffectViewController BuildEffects(SceneObject board)
    {
        var o = new SceneObject("EffectViewController", board);
        var effects = o.AddComponent<EffectViewController>();

        var marker = new SceneObject("GoldenAim", o);
        var ring = marker.AddComponent<SpriteRenderer>();
        ring.SpriteName = "golden_aim_marker";
        ring.SortingOrder = 25;
        marker.Transform.LocalRotation = 0f;
        // Turns the marker without end at 180 degrees a second. Incremental loops carry on from
        // where the last one stopped (0 to -360, then -360 to -720), and linear easing keeps the
        // speed even across the joins.
        Tween.To(() => marker.Transform.LocalRotation, r => marker.Transform.LocalRotation = r, -360f, 2f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(marker);
        effects.goGoldenAim = marker;

        // Balls bounce off the shield like a wall: it stands on the board layer, which the guide also sees.
        var shield = new SceneObject("shield", o) { Layer = PlayLayers.Get(PlayLayers.Board) };
        var body = shield.AddComponent<Rigidbody>();
        // Kinematic, so a ball that hits the shield bounces off without pushing it away.
        body.BodyType = RigidbodyType.Kinematic;
        var box = shield.AddComponent<BoxCollider>();
        box.Size = new Vector2(EffectViewController.ShieldArtWidth, EffectViewController.ShieldThickness);
        // No friction and full restitution let a ball leave with its speed kept and its angle
        // mirrored.
        box.Friction = 0f;
        box.Restitution = 1f;
        // The shield starts without collision. The states below change only its look and never
        // switch this collider, so whoever plays a state must also set the collider to match.
        box.Enabled = false;
        // The picture is a child of the object that holds the collider, so scaling the picture
        // leaves the collision box at its size.
        var art = new SceneObject("art", shield);
        var sprite = art.AddComponent<SpriteRenderer>();
        sprite.SpriteName = "shield";
        sprite.SortingOrder = 22;
        var states = shield.AddComponent<StatePlayer>();
        // Hides the picture at once; returning null means there is no tween to play.
        states.Register("ready", _ =>
        {
            sprite.Color = Color.Clear;
            return null;
        });
        states.Register("on", _ =>
        {
            // Starts from transparent white rather than Color.Clear, so the fade to white changes
            // alpha alone and the tint stays constant.
            sprite.Color = Color.White.WithAlpha(0f);
            return Tween.To(() => sprite.Color, c => sprite.Color = c, Color.White, 0.25f).SetTarget(sprite);
        });
        states.Register("hit", _ =>
        {
            // Sets the picture to opaque white before the punch, so the hit shows at full strength
            // whatever colour was there.
            sprite.Color = Color.FromBytes(255, 255, 255);
            // Stretches the height only, on the art child, so the bounce surface does not move
            // while the picture wobbles.
            return art.Transform.PunchScale(new Vector3(0f, 0.4f, 0f), 0.2f);
        });
        states.Register("off", _ => Tween.To(() => sprite.Color, c => sprite.Color = c, Color.Clear, 0.25f)
            .SetTarget(sprite)
            .OnComplete(() =>
            {
                // The fade takes 0.25 seconds, and the shield may be raised again meanwhile. An
                // enabled collider at the end means it is in use, so the object stays active;
                // otherwise it is switched off.
                if (!box.Enabled)
                {
                    shield.SetActive(false);
                }
            }));
        effects.animatorShield = states;
        effects.tsRoot = shield.Transform;
        effects.tsShieldArt = art.Transform;
        effects.shieldCollider = box;

        var stampObject = new SceneObject("LevelComplete", o);
        var stamp = stampObject.AddComponent<SpriteRenderer>();
        stamp.SpriteName = "stamp_level_complete";
        stamp.SortingOrder = 60;

        // Slow rays behind the stamp and a shine band crossing it; both ride the stamp's pop-in scale.
        var rays = new SceneObject("rays", stampObject).AddComponent<SpriteRenderer>();
        // The stamp parts are layered by sorting order: rays 59, stamp 60, label 61. Keep these in
        // step if one is changed.
        rays.SpriteName = "stamp_rays";
        rays.SortingOrder = 59;
        rays.Owner.AddComponent<ShineRotate>().zSpeed = -40f;
        var shine = new Material("StampShine");
        // The shine band goes into the material's second texture slot, the same slot the stream
        // below is told to scroll. The two must name the same slot or the band would not move.
        shine.SetTexture(Material.MainTex2, Sprites.Find("fx_shine_band"));
        shine.SetTextureOffset(Material.MainTex2, new Vector2(1f, 0f));
        stamp.Material = shine;

        // Set up while inactive so the stream's first run already has these settings.
        stampObject.SetActive(false);
        var stream = stampObject.AddComponent<UVStreamController>();
        stream.TextureName = Material.MainTex2;
        stream.xSpeed = 2.5f;
        stream.yOffsetA = 0f;
        stream.yOffsetB = 0f;
        stream.ySpeed = 0f;
        stream.delayTime = 0.3f;
        // Switched on only after the stream has its settings. The object is left active when this
        // method returns.
        stampObject.SetActive(true);
        var label = new SceneObject("label", stampObject).AddComponent<WorldText>();
        label.Value = "CLEAR!";
        label.Style = new FontStyle("StampLabel", "Bold", 80f, Color.FromBytes(120, 50, 10), 4f, Color.White);
        label.SortingOrder = 61;
        label.Transform.LocalPosition = new Vector3(0f, -0.08f, -0.01f);
        effects.spriteLevelComplete = stamp;
        return effects;
    }

    /// <summary>
    /// Builds the canvas with the top panel, the two button bars, the two small buttons and the
    /// collection toast. Positions are offsets from the anchor passed to Rect, so the top panel is
    /// measured from the top edge and the bars from the bottom.
    /// </summary>
    private static void BuildHud(GameView view, SceneObject root)
    {
        var hud = new SceneObject("HUD", root, new RectTransform());
        var canvas = hud.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasOrder;
        hud.AddComponent<CanvasScaler>();
        hud.AddComponent<GraphicRaycaster>();

        var top = Rect(hud, "Top", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1040f, 240f));
        var panel = top.Owner.AddComponent<Image>();
        panel.SpriteName = "hud_panel";
        panel.Type = ImageType.Sliced;
        // Background panels and pictures on the HUD ignore the pointer, so only the button images
        // take presses.
        panel.RaycastTarget = false;

        view.scoreViewController = BuildScore(top.Owner);
        view.boosterViewController = BuildBooster(view, top.Owner);
        view.imageChangeUIs = [panel];

        var bar0 = Rect(hud, "ButtonBar0", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, 190f));
        // Same size and anchor as the first bar, shifted by GameView.BarOffset. The array order
        // matters: index 0 holds the items and undo, index 1 holds the return button.
        var bar1 = Rect(hud, "ButtonBar1", new Vector2(0.5f, 0f), new Vector2(0f, GameView.BarOffset), new Vector2(1080f, 190f));
        view.buttonRootArr = [bar0, bar1];

        // Matched by index with GameView.ItemButtonNames and view.itemButtons, so both need at
        // least five entries and the same order. A reordering in one place alone would put an icon
        // on another item's button.
        string[] icons = ["item_hammer", "item_doubleball", "item_cannon", "item_goldenaim", "item_shield"];
        for (var i = 0; i < icons.Length; i++)
        {
            // Centres fall at -440, -290, -140, 10 and 160. Buttons are 130 wide, which leaves
            // gaps of 20, and a sixth at 310 would overlap the undo button at 400.
            var x = -440f + (i * 150f);
            view.itemButtons[i] = BuildItemButton(view, bar0.Owner, GameView.ItemButtonNames[i], icons[i], x);
        }

        PlainButton(view, bar0.Owner, "Button_Undo", "item_undo", 400f);
        var returnAll = PlainButton(view, bar1.Owner, "Button_ReturnAllBalls", "item_return", 400f);
        // A child of the return button, so it moves and hides with it. It is 150 wide against the
        // button's 130 and shows a rim of 10 on each side.
        var glow = Rect(returnAll, "glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f)).Owner;
        var glowImage = glow.AddComponent<Image>();
        glowImage.SpriteName = "item_glow";
        glowImage.RaycastTarget = false;
        glow.SetActive(false);
        // The field step normally supplies this controller. If it is absent, the button still
        // exists and still reports presses, but no controller holds it or its glow.
        if (view.fastViewController is { } fast)
        {
            fast.goReturnAllBallsButton = returnAll;
            fast.goEffect = glow;
        }

        // Between the score panel and the board: the in-play settings and the ball collection.
        SmallButton(view, hud, "Button_Setting", "hud_settings", new Vector2(-455f, -330f));
        SmallButton(view, hud, "Button_BallCollection", "hud_collection", new Vector2(455f, -330f));

        var toast = Rect(hud, "BallCollectionToast", new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(900f, 90f));
        view.textToast = Label(toast.Owner, "Collect more balls to open the collection", 44f, Alignment.MiddleCenter);
        // Hidden only after its label is created and stored, so the view keeps a reference to text
        // it can show later.
        toast.Owner.SetActive(false);
    }

    /// <summary>
    /// Builds two layouts on the same spot: the normal one with a score, progress bar and stars,
    /// and the classic one with a score and best score. Both are left active here, and both roots
    /// are handed to the controller as goNormal and goClassic.
    /// </summary>
    private static ScoreViewController BuildScore(SceneObject top)
    {
        var o = Rect(top, "Score", new Vector2(0.5f, 0.5f), new Vector2(-130f, 0f), new Vector2(700f, 200f)).Owner;
        var score = o.AddComponent<ScoreViewController>();
        var normal = Rect(o, "Normal", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 200f)).Owner;
        var classic = Rect(o, "Classic", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 200f)).Owner;

        score.textScore = Label(Rect(normal, "score", new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(600f, 80f)).Owner, "0", 64f, Alignment.MiddleCenter);
        var barBg = Rect(normal, "bar", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(600f, 44f)).Owner.AddComponent<Image>();
        barBg.SpriteName = "hud_bar_bg";
        barBg.Type = ImageType.Sliced;
        barBg.RaycastTarget = false;
        // Smaller than its 600 by 44 background, leaving a border of 4 on each side. The bar grows
        // through FillAmount, from 0 for empty to 1 for full, not through its width.
        var fill = Rect(barBg.Owner, "fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(592f, 36f)).Owner.AddComponent<Image>();
        fill.SpriteName = "hud_bar_fill";
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        score.imageProgress = fill;

        var stars = new Image?[3];
        for (var i = 0; i < 3; i++)
        {
            // Maps a threshold, taken as a fraction of the bar, to a position on it: the bar runs
            // from -300 to 300, so 0.5 gives x = 0 and 1 gives x = 300. StarThresholds needs at
            // least three entries.
            var x = -300f + (600f * ScoreViewController.StarThresholds[i]);
            var slot = Rect(barBg.Owner, "slot" + i, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(70f, 70f)).Owner.AddComponent<Image>();
            slot.SpriteName = "hud_star_slot";
            slot.RaycastTarget = false;
            // The star has the size of its slot and lies over it, so hiding the star leaves the
            // empty slot visible. Stars keep the index of their threshold.
            var star = Rect(slot.Owner, "star", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f)).Owner.AddComponent<Image>();
            star.SpriteName = "hud_star";
            star.RaycastTarget = false;
            stars[i] = star;
        }

        score.imageStars = stars;
        score.goNormal = normal;
        score.textClassicScore = Label(Rect(classic, "score", new Vector2(0.5f, 0.5f), new Vector2(0f, 30f), new Vector2(600f, 90f)).Owner, "0", 72f, Alignment.MiddleCenter);
        score.textClassicBestScore = Label(Rect(classic, "best", new Vector2(0.5f, 0.5f), new Vector2(0f, -55f), new Vector2(600f, 60f)).Owner, "0", 44f, Alignment.MiddleCenter);
        score.goClassic = classic;
        return score;
    }

    /// <summary>
    /// Builds the power-ball gauge at the right of the top panel: three effect pictures, a radial
    /// gauge and the button in its centre. The view is needed only for its button handler.
    /// </summary>
    private static BoosterViewController BuildBooster(GameView view, SceneObject top)
    {
        var o = Rect(top, "Booster", new Vector2(0.5f, 0.5f), new Vector2(390f, 0f), new Vector2(190f, 190f)).Owner;
        var booster = o.AddComponent<BoosterViewController>();
        var effects = new SceneObject?[3];
        string[] looks = ["hud_gauge_glow", "hud_gauge_flash", "hud_gauge_glow"];
        for (var i = 0; i < 3; i++)
        {
            // The effect pictures grow with the index, 220, 240 and 260 across, so the first and
            // third differ in size although they use the same sprite.
            var e = Rect(o, "effect" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f + (i * 20f), 220f + (i * 20f))).Owner;
            var image = e.AddComponent<Image>();
            image.SpriteName = looks[i];
            image.RaycastTarget = false;
            effects[i] = e;
        }

        booster.goEffects = effects;
        var bg = Rect(o, "bg", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f)).Owner.AddComponent<Image>();
        bg.SpriteName = "hud_gauge_bg";
        bg.RaycastTarget = false;
        var gauge = Rect(o, "gauge", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 170f)).Owner.AddComponent<Image>();
        gauge.SpriteName = "hud_gauge_fill";
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillAmount = 0f;
        gauge.RaycastTarget = false;
        booster.imageGauge = gauge;

        var button = Rect(o, "Button_Booster", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f)).Owner;
        // This image stays open to the pointer and is the pressable area. The button is built
        // without ButtonFrame, so it has neither the panel sprite nor the press scale set there.
        var ball = button.AddComponent<Image>();
        ball.SpriteName = "hud_power_ball";
        button.AddComponent<Button>().Clicked += view.OnButton;

        // Placed below the panel and to the left: it is 700 wide and centred at -300, so its right
        // edge is 50 past the gauge's centre. Right-aligned text therefore ends near the gauge and
        // grows leftwards, into the screen.
        var toast = Rect(o, "toast", new Vector2(0.5f, 0.5f), new Vector2(-300f, -150f), new Vector2(700f, 70f)).Owner;
        booster.textToast = Label(toast, "Fill the gauge to use the power ball", 38f, Alignment.MiddleRight);
        toast.SetActive(false);
        return booster;
    }

    /// <summary>
    /// Extends a plain button with an ItemButton component and the parts it controls: glow, cost,
    /// count and arrow. Glow and arrow start hidden, while the cost and count tags start active.
    /// </summary>
    private static ItemButton BuildItemButton(GameView view, SceneObject bar, string name, string icon, float x)
    {
        var o = PlainButton(view, bar, name, icon, x);
        var item = o.AddComponent<ItemButton>();
        var glow = Rect(o, "glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f)).Owner.AddComponent<Image>();
        glow.SpriteName = "item_glow";
        glow.RaycastTarget = false;
        glow.Owner.SetActive(false);
        item.imageEffect = glow;

        var cost = Rect(o, "cost", new Vector2(0.5f, 0.5f), new Vector2(0f, -58f), new Vector2(96f, 40f)).Owner;
        var costBg = cost.AddComponent<Image>();
        costBg.SpriteName = "item_price";
        costBg.Type = ImageType.Sliced;
        costBg.RaycastTarget = false;
        item.textCost = Label(Rect(cost, "text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 40f)).Owner, "100", 30f, Alignment.MiddleCenter);
        item.goCost = cost;

        var count = Rect(o, "count", new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), new Vector2(56f, 44f)).Owner;
        var countBg = count.AddComponent<Image>();
        countBg.SpriteName = "item_badge";
        countBg.Type = ImageType.Sliced;
        countBg.RaycastTarget = false;
        // The text area is 80 wide on a badge of 56, so a longer count can run 12 past the badge
        // on each side.
        item.textCount = Label(Rect(count, "text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 44f)).Owner, "0", 30f, Alignment.MiddleCenter);
        item.goCount = count;

        // Floats above the button: its lower edge is at 120 - 30 = 90, and the button's top edge
        // is at 65.
        var arrow = Rect(o, "arrow", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(60f, 60f)).Owner.AddComponent<Image>();
        arrow.SpriteName = "item_arrow";
        arrow.RaycastTarget = false;
        arrow.Owner.SetActive(false);
        item.imageArrow = arrow;
        // Picks up the panel image that ButtonFrame put on this same object. The icon is on a
        // child and is not included.
        item.imageChangeUIs = [o.GetComponent<Image>()];
        return item;
    }

    /// <summary>
    /// The developer overlay of the play screen: the level number and the clear and recolour buttons. Hidden
    /// until the play controller finds the cheat gate open.
    /// </summary>
    public static void BuildDeveloperOverlay(GameView view, GameManager manager)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(manager);
        // Relies on the object name given in BuildHud. Without such a child, the overlay hangs
        // directly under the view's own object.
        var hud = view.Owner.FindChild("HUD") ?? view.Owner;
        // Anchored to the left edge but centred on its own position, so it spans 90 - 75 = 15 to
        // 165 from that edge.
        var cheat = Rect(hud, "Cheat", new Vector2(0f, 0.5f), new Vector2(90f, 120f), new Vector2(150f, 420f)).Owner;
        manager.textLevel = Label(Rect(cheat, "level", new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(150f, 110f)).Owner, string.Empty, 36f, Alignment.MiddleCenter);
        TextButton(view, cheat, "Button_Clear", "Clear", new Vector2(0f, 20f));
        TextButton(view, cheat, "Button_Color", "Look", new Vector2(0f, -120f));
        // Hidden after its parts are built. The manager keeps the reference and is the way to show
        // it again, so call this once per screen: another call adds a second overlay and replaces
        // the references to the first.
        cheat.SetActive(false);
        manager.goCheat = cheat;
    }

    /// <summary>
    /// Positions are measured from the top centre of the parent to the button's top edge. The two
    /// HUD buttons at y = -330 thus start 60 below the top panel, which ends at 30 + 240 = 270.
    /// </summary>
    private static void SmallButton(GameView view, SceneObject parent, string name, string icon, Vector2 position) =>
        IconButton(view, parent, name, icon, new Vector2(0.5f, 1f), position, 110f, 80f);

    private static void TextButton(GameView view, SceneObject parent, string name, string label, Vector2 position)
    {
        var o = ButtonFrame(view, parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(130f, 110f));
        Label(Rect(o, "text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 110f)).Owner, label, 34f, Alignment.MiddleCenter);
    }

    /// <summary>
    /// The shared form for the button bars: 130 across with an icon of 90, centred vertically, so
    /// callers choose only x.
    /// </summary>
    private static SceneObject PlainButton(GameView view, SceneObject bar, string name, string icon, float x) =>
        IconButton(view, bar, name, icon, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), 130f, 90f);

    /// <summary>
    /// Returns the button object, not the icon, so that callers can hang glows and tags on it or
    /// add components beside its panel.
    /// </summary>
    private static SceneObject IconButton(GameView view, SceneObject parent, string name, string icon, Vector2 anchor, Vector2 position, float size, float iconSize)
    {
        var o = ButtonFrame(view, parent, name, anchor, position, new Vector2(size, size));
        var iconImage = Rect(o, "icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize)).Owner.AddComponent<Image>();
        iconImage.SpriteName = icon;
        iconImage.RaycastTarget = false;
        return o;
    }

    /// <summary>A pressable button panel whose object name is what the play controller hears.</summary>
    private static SceneObject ButtonFrame(GameView view, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Rect(parent, name, anchor, position, size).Owner;
        // The pointer hits this image; the icons, glows and texts laid over it have their raycast
        // flag off so that they do not intercept the press.
        var bg = o.AddComponent<Image>();
        bg.SpriteName = "item_button";
        bg.Type = ImageType.Sliced;
        var button = o.AddComponent<Button>();
        button.PressScale = 0.92f;
        button.Clicked += view.OnButton;
        return o;
    }

    /// <summary>
    /// Creates a UI object of fixed size at one anchor point. The minimum and maximum anchors are
    /// equal, so the size does not stretch with the parent and SizeDelta is the real width and
    /// height.
    /// </summary>
    private static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent, new RectTransform());
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        // The pivot follows the anchor vertically but stays centred horizontally. An anchor of
        // (0.5, 1) gives a pivot on the top edge, so y = -30 leaves a gap of 30 above; an anchor
        // of (0, 0.5) gives a centred pivot, so x must include half the width.
        rt.Pivot = anchor == new Vector2(0.5f, 0.5f) ? anchor : new Vector2(0.5f, anchor.Y);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Adds text to an object that the caller has already sized and placed. Wrapping is off, so
    /// text too long for its area stays on one line instead of breaking.
    /// </summary>
    private static Text Label(SceneObject o, string value, float size, Alignment alignment)
    {
        var text = o.AddComponent<Text>();
        text.Value = value;
        // The with expression makes a changed copy, so the shared default style is left as it was.
        text.Style = FontStyle.Default with { Size = size, Color = TextColor };
        text.Alignment = alignment;
        text.WordWrap = false;
        text.RaycastTarget = false;
        return text;
    }
}
