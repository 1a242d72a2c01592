using System.Globalization;
using System.Text;

namespace Vane.UI;

/// <summary>
/// Rich-text parsing, measuring and wrapping shared by UI and world texts. Tags: <c>&lt;size=N&gt;</c>
/// (pixels, or <c>N%</c> of the base size) and <c>&lt;color=#RRGGBB[AA]&gt;</c>, each closed by its end tag;
/// anything else that looks like a tag stays as text. "\n" breaks a line.
/// </summary>
public static class TextLayout
{
    private static IFontMetrics _metrics = new FixedFontMetrics();

    /// <summary>The metrics used to measure text outside drawing (preferred sizes, best fit); the backend replaces them.</summary>
    public static IFontMetrics Metrics
    {
        get => _metrics;
        set => _metrics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Splits rich text into spans of one size and colour, tags removed.</summary>
    public static List<TextSpan> Parse(string? text, float size, Color color)
    {
        var spans = new List<TextSpan>();
        if (string.IsNullOrEmpty(text))
        {
            return spans;
        }

        var sizes = new Stack<float>();
        var colors = new Stack<Color>();
        sizes.Push(size);
        colors.Push(color);
        var sb = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, size, out var end, out var kind, out var value))
            {
                Flush();
                switch (kind)
                {
                    case TagKind.Size:
                        sizes.Push((float)value!);
                        break;
                    case TagKind.SizeEnd when sizes.Count > 1:
                        sizes.Pop();
                        break;
                    case TagKind.Color:
                        colors.Push((Color)value!);
                        break;
                    case TagKind.ColorEnd when colors.Count > 1:
                        colors.Pop();
                        break;
                }

                i = end;
                continue;
            }

            sb.Append(text[i]);
            i++;
        }

        Flush();
        return spans;

        void Flush()
        {
            if (sb.Length > 0)
            {
                spans.Add(new TextSpan(sb.ToString(), sizes.Peek(), colors.Peek()));
                sb.Clear();
            }
        }
    }

    /// <summary>The text without its tags.</summary>
    public static string StripTags(string? text) => string.Concat(Parse(text, 1f, Color.White).Select(s => s.Text));

    /// <summary>
    /// Lays rich text out in lines no wider than <paramref name="maxWidth"/> (breaking at spaces, and inside a
    /// word only when the word alone is too wide); infinity or <paramref name="wrap"/> false keeps each line whole.
    /// </summary>
    public static TextBlock Layout(string? text, FontStyle font, float size, Color color, float maxWidth, IFontMetrics metrics, bool wrap = true, float lineSpacing = 1f, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(metrics);
        var spans = Parse(text, size, color);

        // Flatten to characters tagged with their span, so words may cross tags.
        var chars = new List<char>();
        var owner = new List<int>();
        for (var s = 0; s < spans.Count; s++)
        {
            foreach (var ch in spans[s].Text)
            {
                chars.Add(ch == '\r' ? ' ' : ch);
                owner.Add(s);
            }
        }

        var limit = wrap && maxWidth > 0 && float.IsFinite(maxWidth) ? maxWidth : float.PositiveInfinity;
        var lines = new List<TextLine>();
        var n = chars.Count;
        var pos = 0;
        var lastStyle = 0;
        var broke = false;
        while (true)
        {
            // One paragraph up to the next line break.
            var paraEnd = pos;
            while (paraEnd < n && chars[paraEnd] != '\n')
            {
                paraEnd++;
            }

            LayoutParagraph(pos, paraEnd);
            if (paraEnd >= n)
            {
                break;
            }

            lastStyle = owner[paraEnd];
            pos = paraEnd + 1;
        }

        return new TextBlock(lines, scale) { BrokeWords = broke };

        void LayoutParagraph(int start, int end)
        {
            if (start == end)
            {
                var style = start < n ? owner[start] : lastStyle;
                var sz = (spans.Count > 0 ? spans[Math.Min(style, spans.Count - 1)].Size : size) * scale;
                lines.Add(new TextLine([], 0f, metrics.LineHeight(font, sz) * lineSpacing));
                return;
            }

            var lineStart = start;
            var lineEnd = start;
            var emitted = false;
            var i = start;
            while (i < end)
            {
                // The next word and the spaces before it.
                var wordStart = i;
                while (wordStart < end && chars[wordStart] == ' ')
                {
                    wordStart++;
                }

                var wordEnd = wordStart;
                while (wordEnd < end && chars[wordEnd] != ' ')
                {
                    wordEnd++;
                }

                if (wordStart == wordEnd)
                {
                    // Trailing spaces take no room on the line.
                    break;
                }

                if (Width(lineStart, wordEnd) <= limit)
                {
                    lineEnd = wordEnd;
                    i = wordEnd;
                    continue;
                }

                if (lineEnd > lineStart)
                {
                    Emit(lineStart, lineEnd);
                    emitted = true;
                    lineStart = lineEnd = i = wordStart;
                    continue;
                }

                if (lineStart < wordStart)
                {
                    // Leading spaces that leave no room for the word are dropped.
                    lineStart = lineEnd = i = wordStart;
                    continue;
                }

                // A word wider than the line on its own: break it between characters.
                var cut = wordStart + 1;
                while (cut < wordEnd && Width(lineStart, cut + 1) <= limit)
                {
                    cut++;
                }

                Emit(lineStart, cut);
                emitted = true;
                broke = true;
                lineStart = lineEnd = i = cut;
            }

            if (lineEnd > lineStart || !emitted)
            {
                Emit(lineStart, lineEnd);
            }
        }

        void Emit(int start, int end)
        {
            var runs = new List<TextRun>();
            var x = 0f;
            var tallest = 0f;
            var i = start;
            while (i < end)
            {
                var s = owner[i];
                var j = i;
                while (j < end && owner[j] == s)
                {
                    j++;
                }

                var runText = new string(chars.GetRange(i, j - i).ToArray());
                var sz = spans[s].Size * scale;
                var w = metrics.MeasureWidth(runText, font, sz);
                var lh = metrics.LineHeight(font, sz);
                runs.Add(new TextRun(runText, sz, spans[s].Color, x, w, lh));
                x += w;
                tallest = Math.Max(tallest, lh);
                i = j;
            }

            if (runs.Count == 0)
            {
                var s = start < n ? owner[start] : lastStyle;
                tallest = metrics.LineHeight(font, (spans.Count > 0 ? spans[Math.Min(s, spans.Count - 1)].Size : size) * scale);
            }

            lines.Add(new TextLine(runs, x, tallest * lineSpacing));
        }

        float Width(int start, int end)
        {
            var w = 0f;
            var i = start;
            while (i < end)
            {
                var s = owner[i];
                var j = i;
                while (j < end && owner[j] == s)
                {
                    j++;
                }

                w += metrics.MeasureWidth(new string(chars.GetRange(i, j - i).ToArray()), font, spans[s].Size * scale);
                i = j;
            }

            return w;
        }
    }

    /// <summary>
    /// Lays the text out at the largest share of its sizes (down to <paramref name="minSize"/> for the base
    /// size) that fits <paramref name="box"/>; the smallest when none does.
    /// </summary>
    public static TextBlock LayoutToFit(string? text, FontStyle font, float size, Color color, System.Numerics.Vector2 box, float minSize, IFontMetrics metrics, bool wrap = true, float lineSpacing = 1f)
    {
        var full = Layout(text, font, size, color, box.X, metrics, wrap, lineSpacing);
        if (Fits(full) || size <= 0)
        {
            return full;
        }

        // Whole pixel sizes, largest first, found by halving.
        var lo = Math.Max(1, (int)MathF.Ceiling(Math.Min(minSize, size)));
        var hi = (int)MathF.Floor(size);
        TextBlock? best = null;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var b = Layout(text, font, size, color, box.X, metrics, wrap, lineSpacing, mid / size);
            if (Fits(b))
            {
                best = b;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return best ?? Layout(text, font, size, color, box.X, metrics, wrap, lineSpacing, Math.Max(1, Math.Min(minSize, size)) / size);

        // A word broken to fit does not count as fitting: shrinking keeps it whole.
        bool Fits(TextBlock b) => !b.BrokeWords && b.Height <= box.Y + 0.01f && b.Width <= box.X + 0.01f;
    }

    private static bool TryTag(string text, int at, float baseSize, out int end, out TagKind kind, out object? value)
    {
        end = text.IndexOf('>', at);
        kind = TagKind.None;
        value = null;
        if (end < 0)
        {
            return false;
        }

        var body = text.AsSpan(at + 1, end - at - 1).Trim();
        end++;
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.SizeEnd;
            return true;
        }

        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.ColorEnd;
            return true;
        }

        var eq = body.IndexOf('=');
        if (eq < 0)
        {
            return false;
        }

        var name = body[..eq].Trim();
        var arg = body[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            var percent = arg.EndsWith('%');
            var number = percent ? arg[..^1] : arg.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? arg[..^2] : arg;
            if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !(v >= 0) || !float.IsFinite(v))
            {
                return false;
            }

            kind = TagKind.Size;
            value = percent ? baseSize * v / 100f : v;
            return true;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) && Color.FromHex(arg.ToString()) is { } c)
        {
            kind = TagKind.Color;
            value = c;
            return true;
        }

        return false;
    }

    private enum TagKind
    {
        None,
        Size,
        SizeEnd,
        Color,
        ColorEnd,
    }
}
