using SkiaSharp;
using Vane.Raylib;

namespace Quorvane.Desktop.Tests;

/// <summary>A PNG saved by the host, read back for pixel checks. Saved under the test output's screenshots folder to look at.</summary>
internal sealed class Screenshot : IDisposable
{
    private readonly SKBitmap _image;

    private Screenshot(string path)
    {
        Path = path;

        // Read as straight RGBA so a pixel is exactly what the window drew.
        using var codec = SKCodec.Create(path);
        Assert.True(codec is not null, $"screenshot not readable: {path}");
        _image = SKBitmap.Decode(codec, codec.Info.WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Unpremul));
        Assert.True(_image is { Width: > 0 }, $"screenshot not readable: {path}");
    }

    public string Path { get; }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public static string PathFor(string name) =>
        System.IO.Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");

    /// <summary>Steps one frame with a screenshot request and reads the file back.</summary>
    public static Screenshot Take(DesktopHost host, string name)
    {
        var path = PathFor(name);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.Delete(path);
        host.RequestScreenshot(path);
        Assert.True(host.Step(), "the frame did not step");
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        return new Screenshot(path);
    }

    /// <summary>Reads a PNG saved earlier.</summary>
    public static Screenshot Load(string path) => new(path);

    public (int R, int G, int B) At(int x, int y)
    {
        var c = _image.GetPixel(x, y);
        return (c.Red, c.Green, c.Blue);
    }

    /// <summary>Asserts the pixel at (x, y) is <paramref name="expected"/> within a small tolerance.</summary>
    public void AssertColor(int x, int y, Vane.Color expected, int tolerance = 3, string? what = null)
    {
        var (r, g, b, _) = expected.ToBytes();
        var got = At(x, y);
        var ok = Math.Abs(got.R - r) <= tolerance && Math.Abs(got.G - g) <= tolerance && Math.Abs(got.B - b) <= tolerance;
        Assert.True(ok, $"{what ?? "pixel"} at ({x},{y}) is {got}, expected ({r}, {g}, {b}) in {Path}");
    }

    /// <summary>Pixels in the window rectangle brighter than <paramref name="threshold"/> on every channel.</summary>
    public int CountBright(int x0, int y0, int x1, int y1, int threshold = 200)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var c = At(x, y);
                if (c.R > threshold && c.G > threshold && c.B > threshold)
                {
                    n++;
                }
            }
        }

        return n;
    }

    /// <summary>Gold pixels (coins, prices, calls to action) on every second row and column of the window rectangle.</summary>
    public int CountGold(int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                var (r, g, b) = At(x, y);
                n += r > 200 && g > 130 && b < 120 ? 1 : 0;
            }
        }

        return n;
    }

    public void Dispose() => _image.Dispose();
}
