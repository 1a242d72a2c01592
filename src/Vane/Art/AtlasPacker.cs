using System.Globalization;

namespace Vane.Art;

/// <summary>
/// Packs rectangles onto atlas pages with a skyline (bottom-left) packer, keeping
/// <see cref="Padding"/> pixels between sprites and from the page edges. A new page opens when
/// nothing fits on the open ones. Add the tallest first for the tightest pages.
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<List<Segment>> _skylines = new();

    public AtlasPacker(int pageWidth = 2048, int pageHeight = 2048, int padding = 2)
    {
        if (pageWidth <= 0 || pageHeight <= 0 || padding < 0 || (2 * padding) >= Math.Min(pageWidth, pageHeight))
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"an atlas page of {pageWidth}x{pageHeight} with padding {padding} cannot hold a sprite"));
        }

        PageWidth = pageWidth;
        PageHeight = pageHeight;
        Padding = padding;
    }

    public int PageWidth { get; }

    public int PageHeight { get; }

    public int Padding { get; }

    public int PageCount => _skylines.Count;

    /// <summary>The widest and tallest sprite a page takes.</summary>
    public int MaxWidth => PageWidth - (2 * Padding);

    public int MaxHeight => PageHeight - (2 * Padding);

    /// <summary>Places a <paramref name="width"/> x <paramref name="height"/> sprite; throws for one that no page can hold.</summary>
    public AtlasSlot Add(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"cannot pack a sprite of {width}x{height}: its size must be positive"));
        }

        if (width > MaxWidth || height > MaxHeight)
        {
            throw new ArgumentException(string.Create(
                CultureInfo.InvariantCulture,
                $"cannot pack a sprite of {width}x{height}: an atlas page of {PageWidth}x{PageHeight} with {Padding} px padding holds at most {MaxWidth}x{MaxHeight}"));
        }

        // Each sprite takes its size plus one padding on the right and top; the page keeps one padding at its left and bottom.
        var fw = width + Padding;
        var fh = height + Padding;
        for (var page = 0; page < _skylines.Count; page++)
        {
            if (TryPlace(_skylines[page], fw, fh, out var x, out var y))
            {
                return new AtlasSlot(page, x + Padding, y + Padding, width, height);
            }
        }

        var fresh = new List<Segment> { new(0, 0, PageWidth - Padding) };
        _skylines.Add(fresh);
        if (!TryPlace(fresh, fw, fh, out var nx, out var ny))
        {
            throw new InvalidOperationException("an empty atlas page refused a sprite it should hold");
        }

        return new AtlasSlot(_skylines.Count - 1, nx + Padding, ny + Padding, width, height);
    }

    private bool TryPlace(List<Segment> sky, int w, int h, out int x, out int y)
    {
        var best = -1;
        var bestY = int.MaxValue;
        var bestX = 0;
        var usable = PageHeight - Padding;
        for (var i = 0; i < sky.Count; i++)
        {
            var top = FitAt(sky, i, w);
            if (top < 0 || top + h > usable)
            {
                continue;
            }

            if (top < bestY)
            {
                best = i;
                bestY = top;
                bestX = sky[i].X;
            }
        }

        x = bestX;
        y = bestY;
        if (best < 0)
        {
            return false;
        }

        Raise(sky, best, w, bestY + h);
        return true;
    }

    /// <summary>The height at which a span of <paramref name="w"/> starting at segment <paramref name="i"/> rests, or -1 if it runs off the page.</summary>
    private int FitAt(List<Segment> sky, int i, int w)
    {
        var x = sky[i].X;
        if (x + w > PageWidth - Padding)
        {
            return -1;
        }

        var top = 0;
        var left = w;
        for (var j = i; left > 0; j++)
        {
            if (j >= sky.Count)
            {
                return -1;
            }

            top = Math.Max(top, sky[j].Y);
            left -= sky[j].Width;
        }

        return top;
    }

    private static void Raise(List<Segment> sky, int i, int w, int newY)
    {
        var x = sky[i].X;
        sky.Insert(i, new Segment(x, newY, w));

        // Trim the segments the new one now covers.
        var end = x + w;
        var j = i + 1;
        while (j < sky.Count && sky[j].X < end)
        {
            var s = sky[j];
            var segEnd = s.X + s.Width;
            if (segEnd <= end)
            {
                sky.RemoveAt(j);
                continue;
            }

            sky[j] = new Segment(end, s.Y, segEnd - end);
            break;
        }

        // Merge neighbours of the same height.
        for (var k = sky.Count - 1; k > 0; k--)
        {
            if (sky[k].Y == sky[k - 1].Y)
            {
                sky[k - 1] = new Segment(sky[k - 1].X, sky[k - 1].Y, sky[k - 1].Width + sky[k].Width);
                sky.RemoveAt(k);
            }
        }
    }

    private readonly record struct Segment(int X, int Y, int Width);
}
