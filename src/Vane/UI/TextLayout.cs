using System.Globalization;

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
    public static List<TextSpan> Parse(string? text, float size, Color color) => Scratch.Take(text, size, color, forLayout: false).Spans();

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
        var work = Scratch.Take(text, size, color);
        var fit = work.Lay(font, maxWidth, metrics, wrap, lineSpacing, scale, work.Lines);
        return new TextBlock(work.TakeLines(), scale) { BrokeWords = fit.Broke };
    }

    /// <summary>
    /// Lays the text out at the largest share of its sizes (down to <paramref name="minSize"/> for the base
    /// size) that fits <paramref name="box"/>; the smallest when none does.
    /// </summary>
    public static TextBlock LayoutToFit(string? text, FontStyle font, float size, Color color, System.Numerics.Vector2 box, float minSize, IFontMetrics metrics, bool wrap = true, float lineSpacing = 1f)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(metrics);
        var work = Scratch.Take(text, size, color);

        // Candidate sizes are only measured; the block is built once, at the size chosen.
        var scale = 1f;
        if (!Fits(work.Lay(font, box.X, metrics, wrap, lineSpacing, 1f, null)) && size > 0)
        {
            // Whole pixel sizes, largest first, found by halving.
            var lo = Math.Max(1, (int)MathF.Ceiling(Math.Min(minSize, size)));
            var hi = (int)MathF.Floor(size);
            var best = float.NaN;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                if (Fits(work.Lay(font, box.X, metrics, wrap, lineSpacing, mid / size, null)))
                {
                    best = mid / size;
                    lo = mid + 1;
                }
                else
                {
                    hi = mid - 1;
                }
            }

            scale = float.IsNaN(best) ? Math.Max(1, Math.Min(minSize, size)) / size : best;
        }

        var fit = work.Lay(font, box.X, metrics, wrap, lineSpacing, scale, work.Lines);
        return new TextBlock(work.TakeLines(), scale) { BrokeWords = fit.Broke };

        // A word broken to fit does not count as fitting: shrinking keeps it whole.
        bool Fits(Fit b) => !b.Broke && b.Height <= box.Y + 0.01f && b.Width <= box.X + 0.01f;
    }

    private static bool TryTag(string text, int at, float baseSize, out int end, out TagKind kind, out float tagSize, out Color tagColor)
    {
        end = text.IndexOf('>', at);
        kind = TagKind.None;
        tagSize = 0f;
        tagColor = default;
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
            tagSize = percent ? baseSize * v / 100f : v;
            return true;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) && Color.FromHex(arg.ToString()) is { } c)
        {
            kind = TagKind.Color;
            tagColor = c;
            return true;
        }

        return false;
    }

    /// <summary>What a layout pass measured: the widest line, the total height, and whether a word was broken.</summary>
    private readonly record struct Fit(float Width, float Height, bool Broke);

    /// <summary>
    /// The parsed text of the layout under way: characters with tags removed, each tagged with its span's size
    /// and colour. Kept per thread and reused, so laying a text out again (a count that changed, a best-fit
    /// search) allocates only the block it returns.
    /// </summary>
    private sealed class Scratch
    {
        [ThreadStatic]
        private static Scratch? _current;

        // Lines and runs gather here and leave as arrays of their exact length: a changed count allocates no lists.
        private readonly List<TextRun> _runs = new();

        private readonly Stack<float> _sizes = new();
        private readonly Stack<Color> _colors = new();
        private char[] _chars = new char[64];
        private int[] _owner = new int[64];
        private float[] _spanSize = new float[8];
        private Color[] _spanColor = new Color[8];
        private int _n;
        private int _spans;
        private float _baseSize;

        // The source text when its characters are exactly the parsed ones (no tags, no carriage returns): runs
        // are then cut from it, and a run of the whole text is the text itself.
        private string? _plain;

        /// <summary>The text parsed; <paramref name="forLayout"/> turns carriage returns into spaces, as lines are laid out.</summary>
        public static Scratch Take(string? text, float size, Color color, bool forLayout = true)
        {
            var s = _current ??= new Scratch();
            s.Lines.Clear();
            s.Parse(text, size, color, forLayout);
            return s;
        }

        /// <summary>Where a layout that builds its block gathers the lines.</summary>
        public List<TextLine> Lines { get; } = new();

        /// <summary>The gathered lines as the block's own array.</summary>
        public TextLine[] TakeLines()
        {
            var lines = Lines.ToArray();
            Lines.Clear();
            return lines;
        }

        /// <summary>The parsed spans as texts of their own.</summary>
        public List<TextSpan> Spans()
        {
            var spans = new List<TextSpan>(_spans);
            var i = 0;
            while (i < _n)
            {
                var j = SpanEnd(i, _n);
                spans.Add(new TextSpan(new string(_chars, i, j - i), _spanSize[_owner[i]], _spanColor[_owner[i]]));
                i = j;
            }

            return spans;
        }

        /// <summary>Lays the parsed text out at <paramref name="scale"/>; adds the lines to <paramref name="lines"/> when given, else only measures.</summary>
        public Fit Lay(FontStyle font, float maxWidth, IFontMetrics metrics, bool wrap, float lineSpacing, float scale, List<TextLine>? lines)
        {
            var limit = wrap && maxWidth > 0 && float.IsFinite(maxWidth) ? maxWidth : float.PositiveInfinity;
            var widest = 0f;
            var height = 0f;
            var broke = false;
            var pos = 0;
            var lastStyle = 0;
            while (true)
            {
                // One paragraph up to the next line break.
                var paraEnd = pos;
                while (paraEnd < _n && _chars[paraEnd] != '\n')
                {
                    paraEnd++;
                }

                LayoutParagraph(pos, paraEnd);
                if (paraEnd >= _n)
                {
                    break;
                }

                lastStyle = _owner[paraEnd];
                pos = paraEnd + 1;
            }

            return new Fit(widest, height, broke);

            void LayoutParagraph(int start, int end)
            {
                if (start == end)
                {
                    var style = start < _n ? _owner[start] : lastStyle;
                    AddLine(null, 0f, metrics.LineHeight(font, StyleSize(style) * scale) * lineSpacing);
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
                    while (wordStart < end && _chars[wordStart] == ' ')
                    {
                        wordStart++;
                    }

                    var wordEnd = wordStart;
                    while (wordEnd < end && _chars[wordEnd] != ' ')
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
                var runs = lines is null ? null : _runs;
                runs?.Clear();
                var x = 0f;
                var tallest = 0f;
                var i = start;
                while (i < end)
                {
                    var s = _owner[i];
                    var j = SpanEnd(i, end);

                    var sz = _spanSize[s] * scale;
                    var w = metrics.MeasureWidth(_chars.AsSpan(i, j - i), font, sz);
                    var lh = metrics.LineHeight(font, sz);
                    runs?.Add(new TextRun(RunText(i, j), sz, _spanColor[s], x, w, lh));
                    x += w;
                    tallest = Math.Max(tallest, lh);
                    i = j;
                }

                if (start == end)
                {
                    var s = start < _n ? _owner[start] : lastStyle;
                    tallest = metrics.LineHeight(font, StyleSize(s) * scale);
                }

                AddLine(runs, x, tallest * lineSpacing);
            }

            void AddLine(List<TextRun>? runs, float width, float lineHeight)
            {
                widest = Math.Max(widest, width);
                height += lineHeight;
                lines?.Add(new TextLine(runs?.ToArray() ?? Array.Empty<TextRun>(), width, lineHeight));
            }

            float Width(int start, int end)
            {
                var w = 0f;
                var i = start;
                while (i < end)
                {
                    var s = _owner[i];
                    var j = SpanEnd(i, end);

                    w += metrics.MeasureWidth(_chars.AsSpan(i, j - i), font, _spanSize[s] * scale);
                    i = j;
                }

                return w;
            }
        }

        /// <summary>Where the span of the character at <paramref name="i"/> ends, <paramref name="end"/> at most.</summary>
        private int SpanEnd(int i, int end)
        {
            var j = i;
            while (j < end && _owner[j] == _owner[i])
            {
                j++;
            }

            return j;
        }

        /// <summary>The size of span <paramref name="style"/>, or the base size when the text has no span.</summary>
        private float StyleSize(int style) => _spans > 0 ? _spanSize[Math.Min(style, _spans - 1)] : _baseSize;

        private string RunText(int start, int end)
        {
            if (_plain is not null)
            {
                return start == 0 && end == _plain.Length ? _plain : _plain.Substring(start, end - start);
            }

            return new string(_chars, start, end - start);
        }

        private void Parse(string? text, float size, Color color, bool forLayout)
        {
            _n = 0;
            _spans = 0;
            _baseSize = size;
            _plain = null;
            if (string.IsNullOrEmpty(text))
            {
                return;
            }

            _sizes.Clear();
            _colors.Clear();
            _sizes.Push(size);
            _colors.Push(color);
            if (_chars.Length < text.Length)
            {
                var capacity = Math.Max(text.Length, _chars.Length * 2);
                _chars = new char[capacity];
                _owner = new int[capacity];
            }

            var plain = true;
            var open = false;
            var i = 0;
            while (i < text.Length)
            {
                if (text[i] == '<' && TryTag(text, i, size, out var end, out var kind, out var tagSize, out var tagColor))
                {
                    plain = false;
                    open = false;
                    switch (kind)
                    {
                        case TagKind.Size:
                            _sizes.Push(tagSize);
                            break;
                        case TagKind.SizeEnd when _sizes.Count > 1:
                            _sizes.Pop();
                            break;
                        case TagKind.Color:
                            _colors.Push(tagColor);
                            break;
                        case TagKind.ColorEnd when _colors.Count > 1:
                            _colors.Pop();
                            break;
                    }

                    i = end;
                    continue;
                }

                if (!open)
                {
                    // A span opens with its first character, in the size and colour the tags left.
                    AddSpan(_sizes.Peek(), _colors.Peek());
                    open = true;
                }

                var ch = text[i];
                if (ch == '\r' && forLayout)
                {
                    plain = false;
                    ch = ' ';
                }

                _chars[_n] = ch;
                _owner[_n] = _spans - 1;
                _n++;
                i++;
            }

            _plain = plain ? text : null;
        }

        private void AddSpan(float size, Color color)
        {
            if (_spans == _spanSize.Length)
            {
                Array.Resize(ref _spanSize, _spans * 2);
                Array.Resize(ref _spanColor, _spans * 2);
            }

            _spanSize[_spans] = size;
            _spanColor[_spans] = color;
            _spans++;
        }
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
