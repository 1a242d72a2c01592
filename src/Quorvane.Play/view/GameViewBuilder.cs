/*
 * Assembles the play screen's object tree and hands the parts to the GameView fields that its
 * other methods use. Create registers art, templates and layers and then calls Build, which makes
 * the field first and the HUD second, because the HUD wires buttons into the fast-forward view
 * made with the field. The result is unbound: no level data is read here, and GameView.Initialize
 * must bind it before play. Buttons report through GameView.OnButton by object name, so those
 * names are part of the contract with the presenter. The developer overlay is a separate step on a
 * finished view.
 */
using System.Globalization;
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

    private static readonly Color TextColor = Color.FromBytes(240, 242, 255);

    /// <summary>Registers the art, templates and layers the play screen draws with.</summary>
    public static void RegisterAll()
    {
        BoardTemplates.RegisterAll();
        BallArt.RegisterAll();
        BallTemplates.Register();
        PlayArt.RegisterAll();
        PlayEffectTemplates.RegisterAll();
        PlayLayers.Ensure();
    }

    /// <summary>Registers everything and builds an unbound play screen.</summary>
    public static GameView Create(SceneObject? parent = null)
    {
        // Registration comes first because building already looks up sprites by name, for the
        // particle pictures and the stamp's shine.
        RegisterAll();
        return Build(parent);
    }

    /// <summary>Builds an unbound play screen with whatever art and templates are registered.</summary>
    public static GameView Build(SceneObject? parent = null)
    {
        var root = new SceneObject("GameView", parent);
        var view = root.AddComponent<GameView>();
        BuildBallParticles();
        BuildField(view, root);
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
        // Assigned whether the store was found or just made; the array keeps the order of
        // ParticleNames, so an index means the same skin picture in both.
        manager.textures = BallArt.ParticleNames.Select(Sprites.Find).ToArray();
        return manager;
    }

    private static void BuildField(GameView view, SceneObject root)
    {
        // Only this branch is scaled by ApplyCameraRate; the HUD hangs beside it under the root
        // and keeps its own size.
        var field = Layout.World("PlayField", root);
        view.tsRoot = field.Object.Transform;
        // The board's origin is the floor line, so heights inside it count up from 0 and the parts
        // below need no offset of their own.
        var board = field.Child("Board").At(0f, BoardBottom);
        view.tsBoard = board.Object.Transform;

        board.Child("Backdrop").Sprite("board_bg", -10, out view.spriteBoard);
        board.Child("Walls").Add<BoardWalls>(out view.boardWalls);
        board.Child("TileViewController").Add<TileViewController>(out var tiles);
        view.tileViewController = tiles;

        var warningRoot = board.Child("Warning").Add<WarningViewController>(out var warning);
        warningRoot.Child("bg").Sprite("warning_bg", -5, out warning.bg);
        warning.iconRoot = warningRoot.Child("icons").Object.Transform;
        view.warningViewController = warning;

        board.Child("BallViewController").Add<BallViewController>(out var balls);
        view.ballViewController = balls;
        board.Child("GuideViewController").Add<GuideViewController>(out var guide);
        view.guideViewController = guide;

        var fastRoot = board.Child("FastViewController").Add<FastViewController>(out var fast);
        fastRoot.Child("indicator").Sprite("fast_indicator", 40, out fast.spriteFast).At(0f, -0.55f);
        view.fastViewController = fast;

        // The touch and contact wiring comes last, as it takes the controllers made above.
        view.effectViewController = BuildEffects(board);
        BuildInput(view, tiles, balls, guide, fast);
    }

    /// <summary>The touch side of the screen and the router of ball contacts, over the views just built.</summary>
    private static void BuildInput(GameView view, TileViewController tiles, BallViewController balls, GuideViewController guide, FastViewController fast)
    {
        // The callbacks read the view's fields when they run, not now, so a controller replaced or
        // cleared later is respected. The presenter stays unset until Initialize. A shot's start
        // closes the warning and its end brings up the flight bar.
        view.aim = new AimInput(balls, guide, fast)
        {
            onShootStart = () => view.warningViewController?.Close(),
            onShootEnd = () => view.SetItemButtons(true),
            onClearTargets = () => view.tileViewController?.InitBoosterTargetBricks(),
        };
        view.router = new BallContactRouter(balls)
        {
            tileIndexOf = o => o?.GetComponent<TileView>() is { } tile ? tiles.GetTileViewIndex(tile) : -1,
        };
    }

    private static EffectViewController BuildEffects(Layout board)
    {
        var o = board.Child("EffectViewController").Add<EffectViewController>(out var effects);

        // The marker turns for ever: each 2 second loop adds another -360 degrees to the last, and
        // linear easing keeps the speed even across the joins. The tween is tied to the marker
        // object as its target.
        var marker = o.Child("GoldenAim").Sprite("golden_aim_marker", 25).Rotate(0f).Object;
        Tween.To(() => marker.Transform.LocalRotation, r => marker.Transform.LocalRotation = r, -360f, 2f)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(marker);
        effects.goGoldenAim = marker;

        // Balls bounce off the shield like a wall: it stands on the board layer, which the guide also sees.
        var shieldRoot = o.Child("shield").Layer(PlayLayers.Get(PlayLayers.Board))
            .Add<Rigidbody>(out var body)
            .Add<BoxCollider>(out var box);
        // The body and collider sit on this outer object and the pictures on a child, so the art
        // can be scaled without changing what the balls hit.
        var shield = shieldRoot.Object;
        body.BodyType = RigidbodyType.Kinematic;
        box.Size = new Vector2(EffectViewController.ShieldArtWidth, EffectViewController.ShieldThickness);
        // No friction and full restitution let a ball bounce off without losing speed. The
        // collider starts disabled, so the shield stops nothing until it is raised.
        box.Friction = 0f;
        box.Restitution = 1f;
        box.Enabled = false;
        var art = shieldRoot.Child("art").Sprite("shield", 22, out var sprite).Object;

        // A cyan halo behind the bar breathes while the shield is up; a white flash over it marks each hit.
        var across = new Vector3(EffectViewController.ShieldArtWidth / 1.28f, 1f, 1f);
        // Orders 21, 22 and 23 put the halo behind the bar and the flash in front. Both are
        // children of the art, so they follow its punch on a hit.
        var glow = new SceneObject("glow", art).AddComponent<SpriteRenderer>();
        (glow.SpriteName, glow.SortingOrder, glow.Transform.LocalScale) = ("shield_glow", 21, across);
        var flash = new SceneObject("flash", art).AddComponent<SpriteRenderer>();
        (flash.SpriteName, flash.SortingOrder, flash.Transform.LocalScale) = ("shield_glow", 23, across);
        // The id is built from the glow's instance, so stopping this pulse cannot stop another
        // screen's.
        var pulse = glow.Owner.InstanceId.ToString(CultureInfo.InvariantCulture) + "_ShieldPulse";
        // Returns the shield's look to a known start. The pulse must be killed before the scale is
        // reset, or it would go on writing the scale, and it may have stopped anywhere between its
        // two heights.
        void Hide()
        {
            Tween.Kill(pulse);
            sprite.Color = glow.Color = flash.Color = Color.Clear;
            glow.Transform.LocalScale = across;
        }

        Tween FadeTo(SpriteRenderer r, Color to, float duration) => Tween.To(() => r.Color, c => r.Color = c, to, duration).SetTarget(r);
        // Four looks of the shield, each a function that sets it up and returns the tween that
        // plays it, or null when the change is immediate.
        shieldRoot.Add<StatePlayer>(out var states);
        states.Register("ready", _ =>
        {
            Hide();
            return null;
        });
        states.Register("on", _ =>
        {
            Hide();
            // White at zero alpha, not Color.Clear, so the fade in changes only the alpha and the
            // colour stays white all the way.
            sprite.Color = glow.Color = Color.White.WithAlpha(0f);
            // Yoyo loops without end take the halo's height from 1 to 1.6 and back, 0.6 seconds
            // each way. Only its id can end it, which Hide and the end of "off" do.
            Tween.Sequence()
                .Append(glow.Transform.ScaleTo(across with { Y = 1.6f }, 0.6f).SetEase(Ease.InOutSine))
                .SetLoops(-1, LoopType.Yoyo).SetId(pulse).SetTarget(glow);
            FadeTo(glow, Color.White, 0.25f);
            return FadeTo(sprite, Color.White, 0.25f);
        });
        states.Register("hit", _ =>
        {
            // The bar is put at full white at once, so a hit shows even where its colour was still
            // below that; the flash then fades over 0.2 seconds.
            sprite.Color = Color.FromBytes(255, 255, 255);
            flash.Color = Color.White;
            FadeTo(flash, Color.Clear, 0.2f);
            // The punch stretches the art in height only and leaves the collider on the parent at
            // its own size.
            return art.Transform.PunchScale(new Vector3(0f, 0.4f, 0f), 0.2f);
        });
        states.Register("off", _ =>
        {
            // Bar and halo fade together while a flash still showing is cut at once. The pulse
            // keeps running under the fade and is stopped only at its end.
            FadeTo(glow, Color.Clear, 0.25f);
            flash.Color = Color.Clear;
            return FadeTo(sprite, Color.Clear, 0.25f)
                .OnComplete(() =>
                {
                    // The collider tells whether the shield is wanted: if it was enabled again
                    // during the 0.25 second fade, the end of this old fade must not switch the
                    // raised shield off.
                    if (!box.Enabled)
                    {
                        Tween.Kill(pulse);
                        shield.SetActive(false);
                    }
                });
        });
        // From here the effect controller holds the shield: the states by name, the root to place,
        // the art to size and the collider to switch.
        effects.animatorShield = states;
        effects.tsRoot = shield.Transform;
        effects.tsShieldArt = art.Transform;
        effects.shieldCollider = box;

        // Orders in this group run sweep 58, rays 59, stamp 60, label 61, all above the shield and
        // the fast-forward indicator.
        var stampRoot = o.Child("LevelComplete").Sprite("stamp_level_complete", 60, out var stamp);

        // Slow rays behind the stamp and a shine band crossing it; both ride the stamp's pop-in scale.
        stampRoot.Child("rays").Sprite("stamp_rays", 59).Add<ShineRotate>(out var rays);
        rays.zSpeed = -40f;
        var shine = new Material("StampShine");
        shine.SetTexture(Material.MainTex2, Sprites.Find("fx_shine_band"));
        shine.SetTextureOffset(Material.MainTex2, new Vector2(1f, 0f));
        // The shine is a second texture on the stamp's own material, and the stream added below
        // moves that same texture, so both must name MainTex2.
        stamp.Material = shine;

        // Set up while inactive so the stream's first run already has these settings.
        stampRoot.Inactive().Add<UVStreamController>(out var stream);
        stream.TextureName = Material.MainTex2;
        stream.xSpeed = 2.5f;
        stream.yOffsetA = 0f;
        stream.yOffsetB = 0f;
        stream.ySpeed = 0f;
        stream.delayTime = 0.3f;
        // Switched on only now that the stream has its settings; adding settings after this line
        // would miss its first run.
        stampRoot.Object.SetActive(true);
        stampRoot.Child("label").At(0f, -0.08f, -0.01f).Add<WorldText>(out var label);
        label.Value = "CLEAR!";
        label.Style = new FontStyle("StampLabel", "Bold", 80f, Color.FromBytes(120, 50, 10), 4f, Color.White);
        label.SortingOrder = 61;
        effects.spriteLevelComplete = stamp;
        o.Child("ClearSweep").Sprite("fx_clear_sweep", 58, out var sweep, new Vector2(11 * 0.65f, 1.3f));
        // Kept inactive after building; the controller gets the renderer itself, so it can be
        // reached while hidden.
        sweep.Owner.SetActive(false);
        effects.spriteSweep = sweep;
        return effects;
    }

    private static void BuildHud(GameView view, SceneObject root)
    {
        // The name matters: BuildDeveloperOverlay finds this canvas by "HUD".
        var hud = Layout.Ui("HUD", root).Canvas(CanvasOrder);

        var top = hud.Child("Top").Anchor(0.5f, 1f).At(0f, -30f).Size(1040f, 240f).Image("hud_panel", out var panel, ImageType.Sliced);
        view.scoreViewController = BuildScore(top);
        view.boosterViewController = BuildBooster(view, top);
        view.imageChangeUIs = [panel];

        var bar0 = hud.Child("ButtonBar0").Anchor(0.5f, 0f).Size(1080f, 190f);
        // Starts hidden at the same offset SetItemButtons slides to, so the first call for aiming
        // has nothing visible to move.
        var bar1 = hud.Child("ButtonBar1").Anchor(0.5f, 0f).At(0f, GameView.BarOffset).Size(1080f, 190f);
        // The order is the rule SetItemButtons relies on: index 0 is the aiming bar and index 1
        // the flight bar.
        view.buttonRootArr = [bar0.Rect, bar1.Rect];

        // Parallel to GameView.ItemButtonNames; a new item needs an entry at the same index in
        // both and a slot in itemButtons.
        string[] icons = ["item_hammer", "item_doubleball", "item_cannon", "item_goldenaim", "item_shield"];
        for (var i = 0; i < icons.Length; i++)
        {
            // Places the five buttons at -440, -290, -140, 10 and 160, which leaves the right end
            // of the bar free.
            var x = -440f + (i * 150f);
            view.itemButtons[i] = BuildItemButton(view, bar0, GameView.ItemButtonNames[i], icons[i], x);
        }

        // Undo acts only on a shot in flight, so it sits on the flight bar, across from the fast-forward.
        view.undoButton = BuildItemButton(view, bar1, "Button_Undo", "item_undo", -400f);
        var returnAll = PlainButton(view, bar1, "Button_ReturnAllBalls", "item_return", 400f);
        var glow = returnAll.Child("glow").Size(150f, 150f).Image("item_glow").Inactive().Object;
        // The fast-forward view was made by BuildField; it is given the return button and its glow
        // to control, although both live on the HUD.
        if (view.fastViewController is { } fast)
        {
            fast.goReturnAllBallsButton = returnAll.Object;
            fast.goEffect = glow;
        }

        // Between the score panel and the board: the in-play settings and the ball collection.
        IconButton(view, hud.Child("Button_Setting").Anchor(0.5f, 1f).At(-455f, -330f), "hud_settings", 110f, 80f);
        // This name is not in ItemButtonNames, so OnButton finds no item tutorial to close and
        // simply passes the name to the presenter.
        IconButton(view, hud.Child("Button_BallCollection").Anchor(0.5f, 1f).At(455f, -330f), "hud_collection", 110f, 80f);

        // Starts inactive; ShowBallCollectionToast turns it on, and its tween or a release turns
        // it off again.
        hud.Child("BallCollectionToast").At(0f, -200f).Size(900f, 90f)
            .Text("Collect more balls to open the collection", Style(44f), out view.textToast)
            .Inactive();
    }

    private static ScoreViewController BuildScore(Layout top)
    {
        var o = top.Child("Score").At(-130f, 0f).Size(700f, 200f).Add<ScoreViewController>(out var score);
        // Both layouts fill the same space, so the controller gets each root to switch between
        // them.
        var normal = o.Child("Normal").Size(700f, 200f);
        var classic = o.Child("Classic").Size(700f, 200f);

        normal.Child("score").At(0f, 50f).Size(600f, 80f).Text("0", Style(64f), out score.textScore);
        var bar = normal.Child("bar").At(0f, -40f).Size(600f, 44f).Image("hud_bar_bg", ImageType.Sliced);
        // The fill is 8 units smaller than the bar each way, which leaves a 4 unit rim. It grows
        // by fill amount from 0, not by size.
        bar.Child("fill").Size(592f, 36f).Image("hud_bar_fill", out var fill, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        score.imageProgress = fill;

        var stars = new Image?[3];
        for (var i = 0; i < 3; i++)
        {
            // Maps a threshold from 0 to 1 onto the 600 unit bar centred on 0: a threshold of 0.5
            // gives x = 0, the middle, and 1 gives 300, the right end.
            var x = -300f + (600f * ScoreViewController.StarThresholds[i]);
            bar.Child("slot" + i).At(x, 0f).Size(70f, 70f).Image("hud_star_slot")
                .Child("star").Size(70f, 70f).Image("hud_star", out var star);
            // The lit star is a child of its slot, so hiding the star leaves the empty slot
            // showing; the index matches StarThresholds.
            stars[i] = star;
        }

        score.imageStars = stars;
        score.goNormal = normal.Object;
        classic.Child("score").At(0f, 30f).Size(600f, 90f).Text("0", Style(72f), out score.textClassicScore);
        classic.Child("best").At(0f, -55f).Size(600f, 60f).Text("0", Style(44f), out score.textClassicBestScore);
        score.goClassic = classic.Object;
        return score;
    }

    private static BoosterViewController BuildBooster(GameView view, Layout top)
    {
        var o = top.Child("Booster").At(390f, 0f).Size(190f, 190f).Add<BoosterViewController>(out var booster);
        var effects = new SceneObject?[3];
        string[] looks = ["hud_gauge_glow", "hud_gauge_flash", "hud_gauge_glow"];
        for (var i = 0; i < 3; i++)
        {
            // Sizes of 220, 240 and 260 all reach beyond the 170 unit gauge, so the effects show
            // around its rim.
            var size = 220f + (i * 20f);
            effects[i] = o.Child("effect" + i).Size(size, size).Image(looks[i]).Object;
        }

        booster.goEffects = effects;
        o.Child("bg").Size(170f, 170f).Image("hud_gauge_bg");
        o.Child("gauge").Size(170f, 170f).Image("hud_gauge_fill", out var gauge, ImageType.Filled);
        // The gauge fills around its circle from empty; imageGauge is the handle by which the
        // controller sets the amount.
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillAmount = 0f;
        booster.imageGauge = gauge;

        // The power ball is a button without an ItemButton, so it has no price or count and is
        // known to the presenter by its name alone.
        o.Child("Button_Booster").Size(110f, 110f).Image("hud_power_ball", raycast: true).Button(view.OnButton);

        o.Child("toast").At(-300f, -150f).Size(700f, 70f)
            .Text("Fill the gauge to use the power ball", Style(38f), out booster.textToast, Alignment.MiddleRight)
            .Inactive();
        return booster;
    }

    private static ItemButton BuildItemButton(GameView view, Layout bar, string name, string icon, float x)
    {
        // The ItemButton goes on the pressable object itself, since PlainButton returns the button
        // and not its icon.
        var o = PlainButton(view, bar, name, icon, x).Add<ItemButton>(out var item);
        o.Child("glow").Size(150f, 150f).Image("item_glow", out item.imageEffect).Inactive();

        var cost = o.Child("cost").At(0f, -58f).Size(96f, 40f).Image("item_price", ImageType.Sliced);
        cost.Child("text").Size(96f, 40f).Text("100", Style(30f), out item.textCost);
        // The price and count panels are handed over as whole objects, apart from their texts, so
        // a panel can be hidden together with its text.
        item.goCost = cost.Object;

        var count = o.Child("count").At(40f, 40f).Size(56f, 44f).Image("item_badge", ImageType.Sliced);
        count.Child("text").Size(80f, 44f).Text("0", Style(30f), out item.textCount);
        item.goCount = count.Object;

        o.Child("arrow").At(0f, 120f).Size(60f, 60f).Image("item_arrow", out item.imageArrow).Inactive();
        // ButtonFrame has already put the frame's image on this object, so GetComponent finds it;
        // the icon, price and count are left out of the list.
        item.imageChangeUIs = [o.Object.GetComponent<Image>()];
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
        // A view whose tree has no child of that name still gets the overlay, on its own root
        // object.
        var hud = view.Owner.FindChild("HUD") ?? view.Owner;
        var cheat = Layout.Ui("Cheat", hud).Anchor(0f, 0.5f).Pivot(0.5f, 0.5f).At(90f, 120f).Size(150f, 420f);
        cheat.Child("level").At(0f, 150f).Size(150f, 110f).Text(string.Empty, Style(36f), out manager.textLevel);
        // The presenter hears the object name, not the label, so the text can change freely while
        // the name cannot.
        TextButton(view, cheat.Child("Button_Clear").At(0f, 20f), "Clear");
        TextButton(view, cheat.Child("Button_Color").At(0f, -120f), "Look");
        // Hidden after it is filled; the manager keeps the object in goCheat so it can be shown
        // later.
        cheat.Inactive();
        manager.goCheat = cheat.Object;
    }

    private static void TextButton(GameView view, Layout button, string label) =>
        ButtonFrame(view, button.Size(130f, 110f)).Child("text").Size(130f, 110f).Text(label, Style(34f));

    private static Layout PlainButton(GameView view, Layout bar, string name, string icon, float x) =>
        IconButton(view, bar.Child(name).At(x, 0f), icon, 130f, 90f);

    private static Layout IconButton(GameView view, Layout button, string icon, float size, float iconSize)
    {
        ButtonFrame(view, button.Size(size, size)).Child("icon").Size(iconSize, iconSize).Image(icon);
        // Hands back the button, not the icon the chain above ends on, so callers attach further
        // parts to the pressable object.
        return button;
    }

    /// <summary>A pressable button panel whose object name is what the play controller hears.</summary>
    private static Layout ButtonFrame(GameView view, Layout button) =>
        button.Image("item_button", ImageType.Sliced, raycast: true).Button(view.OnButton, 0.92f);

    /// <summary>
    /// The with expression makes a changed copy, so the shared default style is left as it is.
    /// </summary>
    private static FontStyle Style(float size) => FontStyle.Default with { Size = size, Color = TextColor };
}
