/*
 * Tests text layout from markup to draw commands, with fixed font metrics that make each expected
 * number easy to work out by hand. The first tests call TextLayout directly for wrapping, size and
 * colour tags, and fitting to a box, and inspect the resulting lines and runs. The last two go
 * through components: Text on a canvas, drawn with UiFixture.Draw, and WorldText, drawn with
 * RenderPass.Build. Widths and heights scale with the font size, at 0.55 and 1.2 times the size
 * per character and per line.
 */
using System.Numerics;
using Vane.UI;

namespace Vane.Tests.UI;

public sealed class TextLayoutTests
{
    // 10 px text: 5.5 px a character, 12 px a line.
    private static readonly FixedFontMetrics Metrics = new();
    private static readonly FontStyle Font = FontStyle.Default;

    /// <summary>
    /// Joins nothing and keeps empty lines, so blank lines in the source text count in the
    /// comparison.
    /// </summary>
    private static string[] Lines(TextBlock b) => b.Lines.Select(l => l.Text).ToArray();

    /// <summary>
    /// At 60 px, "one two" takes 38.5 and adding " three" would need 71.5, so it breaks there,
    /// while "three four" fits with 55. A word wider than the box is cut where it overflows: five
    /// characters take 27.5 of 30 px. Leading spaces are kept, trailing ones dropped, and empty
    /// text still gives one line.
    /// </summary>
    [Theory]
    [InlineData("Hello world", 1000f, new[] { "Hello world" })]
    [InlineData("Hello world", 40f, new[] { "Hello", "world" })]
    [InlineData("one two three four", 60f, new[] { "one two", "three four" })]
    [InlineData("a\nb\n\nc", 1000f, new[] { "a", "b", "", "c" })]
    [InlineData("abcdefghij", 30f, new[] { "abcde", "fghij" })]
    [InlineData("  lead", 1000f, new[] { "  lead" })]
    [InlineData("trail   ", 1000f, new[] { "trail" })]
    [InlineData("", 1000f, new[] { "" })]
    public void Wraps_at_spaces_breaks_long_words_and_honours_line_breaks(string text, float width, string[] expected)
    {
        var block = TextLayout.Layout(text, Font, 10f, Color.White, width, Metrics);
        Assert.Equal(expected, Lines(block));
        Assert.All(block.Lines, l => Assert.True(l.Width <= width + 0.001f));
        // Empty lines count at full height, so "a\nb\n\nc" is 48 px high.
        Assert.Equal(expected.Length * 12f, block.Height, 3);
    }

    [Fact]
    public void Size_and_colour_tags_make_runs_and_are_measured_at_their_size()
    {
        var block = TextLayout.Layout("ab<size=20>cd</size><color=#FF000080>e</color>f", Font, 10f, Color.White, 1000f, Metrics);
        var runs = block.Lines.Single().Runs;
        Assert.Equal(["ab", "cd", "e", "f"], runs.Select(r => r.Text));
        Assert.Equal([10f, 20f, 10f, 10f], runs.Select(r => r.Size));
        // The two last hex digits are the alpha: 80 is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), runs[2].Color);
        Assert.Equal(Color.White, runs[3].Color);
        // Each run is measured at its own size: 11 + 22 + 11 = 44 px.
        Assert.Equal((2 * 5.5f) + (2 * 11f) + (2 * 5.5f), block.Width, 3);
        // The largest run sets the height of the whole line, here 20 px text at 24 px.
        Assert.Equal(24f, block.Height, 3);
        Assert.Equal(11f, runs[1].X, 3);

        // Percent sizes, nesting, and tags that are not ours stay as text.
        var spans = TextLayout.Parse("<size=50%>x<color=#00FF00>y</color></size><b>z</b> <size=abc>", 40f, Color.White);
        Assert.Equal(new TextSpan("x", 20f, Color.White), spans[0]);
        Assert.Equal(new TextSpan("y", 20f, Color.Green), spans[1]);
        Assert.Equal("<b>z</b> <size=abc>", spans[2].Text);
        Assert.Equal(40f, spans[2].Size);
        Assert.Equal("Score 10", TextLayout.StripTags("<color=#FFFFFF>Score</color> <size=80>10</size>"));
    }

    [Fact]
    public void A_word_crossing_tags_wraps_as_one_word()
    {
        // "aa bb" would fit in 30 px at 27.5, so a break at the tag's edge would leave half the
        // word on the first line. The whole word "bbbb" has to move down, still as two runs.
        var block = TextLayout.Layout("aa <color=#FF0000>bb</color>bb", Font, 10f, Color.White, 30f, Metrics);
        Assert.Equal(["aa", "bbbb"], Lines(block));
        Assert.Equal(2, block.Lines[1].Runs.Count);
    }

    [Fact]
    public void Best_fit_shrinks_to_the_largest_whole_size_that_fits()
    {
        // 20 characters at 40 px would need 440 px; the box holds 100 x 60 px.
        var block = TextLayout.LayoutToFit("aaaaaaaaaaaaaaaaaaaa", Font, 40f, Color.White, new Vector2(100, 60), 5f, Metrics, wrap: false);
        Assert.Equal(9f, block.Lines[0].Runs[0].Size, 3);
        Assert.True(block.Width <= 100);

        // Wrapping on: a number is shrunk whole rather than broken over two lines.
        var number = TextLayout.LayoutToFit("12345", Font, 40f, Color.White, new Vector2(60, 200), 5f, Metrics);
        Assert.Equal(["12345"], Lines(number));
        Assert.Equal(21f, number.Lines[0].Runs[0].Size, 3);

        // Nothing fits above the minimum: it stays at the minimum.
        var tiny = TextLayout.LayoutToFit("aaaaaaaaaaaaaaaaaaaa", Font, 40f, Color.White, new Vector2(10, 5), 6f, Metrics, wrap: false);
        Assert.Equal(6f, tiny.Lines[0].Runs[0].Size, 3);
    }

    [Fact]
    public void A_fitted_count_laid_out_again_allocates_only_its_block()
    {
        // A brick count changes at every hit and is fitted to its brick again: the search over sizes must not
        // make strings and lists for every candidate, or a volley feeds the collector each frame.
        var metrics = new FixedFontMetrics();
        // This first call keeps one-time allocations out of the measured one; the second text
        // differs, so a stored result for the same string would not do.
        _ = TextLayout.LayoutToFit("99999", Font, 40f, Color.White, new Vector2(60, 50), 12f, metrics);
        // The counter covers the current thread alone, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var block = TextLayout.LayoutToFit("99998", Font, 40f, Color.White, new Vector2(60, 50), 12f, metrics);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(["99998"], Lines(block));
        Assert.True(allocated < 1024, $"{allocated} bytes");
    }

    [Fact]
    public void Text_draws_aligned_lines_in_its_rectangle_with_the_style_tinted()
    {
        _ = new UiFixture();
        var canvas = UiFixture.MakeCanvas("c");
        var text = UiFixture.MakeRect("t", canvas.Owner, 0, 0, 100, 100).Owner.AddComponent<Text>();
        text.Style = new FontStyle("Red", "Bold", 10f, Color.Red);
        text.Value = "aa\nbbbb<color=#00FF00>c</color>";
        text.Alignment = Alignment.MiddleRight;
        text.Color = new Color(1, 1, 1, 0.5f);

        // Each run becomes its own command, so the second line yields two, split where the colour
        // changes.
        var cmds = UiFixture.Draw().Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(["aa", "bbbb", "c"], cmds.Select(c => c.Text));

        // Two 12 px lines centred in 100: the first line's top is 38 px below the rectangle's top (910).
        Assert.Equal(new Vector2(590 - 11, 910 + 38), cmds[0].P0);
        Assert.Equal(new Vector2(590, 910 + 38 + 12), cmds[0].P2);
        Assert.Equal(590 - 27.5f, cmds[1].P0.X, 3);
        Assert.Equal(910 + 50, cmds[1].P0.Y, 3);
        // The component's colour multiplies the run's colour: red from the style times
        // half-transparent white. A colour tag replaces the style's red first and is then tinted
        // the same way.
        Assert.Equal(new Color(1, 0, 0, 0.5f), cmds[0].Color);
        Assert.Equal(new Color(0, 1, 0, 0.5f), cmds[2].Color);
        Assert.Equal(10f, cmds[0].FontSize, 3);
        Assert.Same(text.Style, cmds[0].Font);
        // The override takes the place of the style's red, while the component's half alpha still
        // applies.
        text.ColorOverride = Color.Blue;
        Assert.Equal(new Color(0, 0, 1, 0.5f), UiFixture.Draw().Commands[0].Color);

        // The size override and the preferred size use the same layout.
        text.FontSize = 20f;
        // The widest line is "bbbbc", five characters without its tags at 11 px each; two lines of
        // 24 px give the height.
        Assert.Equal(5 * 11f, text.PreferredWidth, 3);
        Assert.Equal(48f, text.PreferredHeight, 3);
    }

    [Fact]
    public void World_text_sits_on_its_transform_through_the_camera()
    {
        _ = new UiFixture();
        var o = new SceneObject("life");
        o.Transform.Position = new Vector3(1, -2, 0);
        var text = o.AddComponent<WorldText>();
        text.Value = "12";
        text.FontSize = 50f;
        text.SortingLayerName = "Default";
        text.SortingOrder = 3;
        var list = new DrawList();
        // World text belongs to no canvas, so it is drawn through the full render pass and not
        // through UiFixture.Draw.
        RenderPass.Build(list, new RenderContext(new FixedFontMetrics()));
        var cmd = Assert.Single(list.Commands);
        // P0 and P2 are opposite corners, so their mean is the centre of the text, which should
        // fall on the projected transform position.
        var centre = (cmd.P0 + cmd.P2) / 2;
        Assert.True(Vector2.Distance(Camera.Main.WorldToScreen(new Vector2(1, -2)), centre) < 0.01f, $"centre {centre}");
        Assert.Equal(50f, cmd.FontSize, 3);
        Assert.Equal(55f, cmd.P1.X - cmd.P0.X, 3);
    }
}
