/*
 * Covers small helpers of the shell: finding font styles and sprites for a level's look, the
 * button that grows while pressed, and the default reward. The look tests build labels and images
 * in code, apply a look, then apply the normal one to check the way back. The button test calls
 * the pointer handlers directly, and the order of those calls matters because a press is
 * remembered between them.
 */
using System.Numerics;
using Corvella;
using Vane;
using Vane.UI;

namespace QuorvaneTests.game.shell.startup;

public sealed class ShellHelperTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The look decides the suffix, whatever the current name carries: HARD gives the -Hard name
    /// even when it is already there, while NORMAL, SUPER_HARD and NONE give the plain one.
    /// Brick_3-Hard under SUPER_HARD therefore becomes Brick_3. Unknown names and names in the
    /// wrong case give null.
    /// </summary>
    [Theory]
    [InlineData(GAME_TYPE.HARD, "GameTypeLabel", "GameTypeLabel-Hard")]
    [InlineData(GAME_TYPE.HARD, "GameTypeLabel-Hard", "GameTypeLabel-Hard")]
    [InlineData(GAME_TYPE.NORMAL, "GameTypeLabel-Hard", "GameTypeLabel")]
    [InlineData(GAME_TYPE.SUPER_HARD, "Brick_3-Hard", "Brick_3")]
    [InlineData(GAME_TYPE.NONE, "GameTypeTitle", "GameTypeTitle")]
    [InlineData(GAME_TYPE.HARD, "NoSuchLabel", null)]
    [InlineData(GAME_TYPE.NORMAL, "gametypelabel", null)]
    public void A_label_style_is_found_by_its_name_in_the_look_of_the_level(GAME_TYPE look, string current, string? expected)
    {
        Assert.Equal(expected, FontManager.Instance!.GetGameTypeFontMaterial(look, current)?.Name);
    }

    [Fact]
    public void Brick_numbers_and_texts_take_the_styles_of_the_level_look()
    {
        var fonts = FontManager.Instance!;
        // The index starts at 0 and the style names at 1, so index 5 is Brick_6.
        Assert.Equal("Brick_1", fonts.GetBrickFontMaterial(0).Name);
        Assert.Equal("Brick_6", fonts.GetBrickFontMaterial(5).Name);

        Layout.Ui("Label").Text("1", FontManager.GameTypeLabels[0], out var label);
        Layout.Ui("Other").Text("2", new FontStyle("Plain", "Bold", 30f, Color.White), out var plain);
        // The array mixes a known style, one without a counterpart and a null entry. The unknown
        // style must stay as it is and the null must be passed over.
        Corvella.Quorvane.SetGameTypeTexts(GAME_TYPE.HARD, new Text?[] { label, plain, null });
        Assert.Equal("GameTypeLabel-Hard", label.Style.Name);
        Assert.Equal("Plain", plain.Style.Name);
        Corvella.Quorvane.SetGameTypeTexts(GAME_TYPE.NORMAL, new[] { label });
        Assert.Equal("GameTypeLabel", label.Style.Name);
    }

    [Fact]
    public void Images_take_the_sprite_of_the_level_look_and_simple_ones_its_size()
    {
        BrickArt.RegisterAll();
        Layout.Ui("Simple").Size(10, 10).Image("board_bg_1", out var simple);
        Layout.Ui("Sliced").Size(10, 10).Image("board_bg", out var sliced, ImageType.Sliced);
        Layout.Ui("Empty").Image(null, out var empty);

        // Both names lead to the same hard sprite, with or without the _1 ending. An image without
        // a sprite stays empty, and the null entry is passed over.
        Corvella.Quorvane.SetGameTypeImages(GAME_TYPE.HARD, new Image?[] { simple, sliced, empty, null });

        Assert.Equal(("board_bg_hard", "board_bg_hard"), (simple.Sprite?.Name, sliced.Sprite?.Name));
        // A simple image takes on the sprite's own size, while a sliced one is stretched and has
        // to keep the 10 it was laid out with.
        Assert.NotEqual(10f, simple.RectTransform.Width);
        Assert.Equal(10f, sliced.RectTransform.Width);
        Assert.Null(empty.Sprite);
        Corvella.Quorvane.SetGameTypeImages(GAME_TYPE.NORMAL, new[] { simple });
        // The way back ends at board_bg, not at the board_bg_1 the image began with.
        Assert.Equal("board_bg", simple.Sprite?.Name);
    }

    [Fact]
    public void A_press_enlarges_until_release_and_dragging_off_and_on_follows_only_a_press()
    {
        var button = new SceneObject("Button", null, new RectTransform()).AddComponent<ButtonScaleUpDown>();
        button.Transform.LocalScale = new Vector3(2f);
        // Set by hand because the scale was changed after the component was added. The enlarged
        // size is 1.1 times this value: 2 becomes 2.2.
        button.originScale = button.Transform.LocalScale;
        var e = new PointerEventData();

        // Entering without a press must not enlarge the button.
        button.OnPointerEnter(e);
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
        button.OnPointerDown(e);
        Assert.Equal(new Vector3(2.2f), button.Transform.LocalScale);
        // Leaving shrinks the button but keeps the press, which is why entering again enlarges it
        // without a new press.
        button.OnPointerExit(e);
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
        button.OnPointerEnter(e);
        Assert.Equal(new Vector3(2.2f), button.Transform.LocalScale);
        button.OnPointerUp(e);
        Assert.False(button.isClick);
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);

        // Switched off, the pointer press is not recorded, so the entry that follows has nothing
        // to react to.
        button.isActive = false;
        button.OnPointerDown(e);
        button.OnPointerEnter(e);
        Assert.False(button.isClick);
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);

        // A press on the collider is not held back by the switch.
        button.OnMouseDown();
        Assert.Equal(new Vector3(2.2f), button.Transform.LocalScale);
        button.OnMouseUp();
        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
    }

    [Fact]
    public void An_empty_reward_has_no_name_and_no_value()
    {
        var reward = new RewardInfo();
        Assert.Equal((string.Empty, 0), (reward.name, reward.value));
    }
}
