using System.Numerics;

namespace Vane.UI;

/// <summary>Turns a laid-out text block into text commands inside a local rectangle.</summary>
internal static class TextPlacer
{
    public static void Emit(DrawList list, TextBlock block, Rect box, Alignment alignment, Matrix3x2 toScreen, FontStyle style, Color tint, float alpha, Rect? clip)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => box.YMax,
            1 => box.Y + ((box.Height + block.Height) / 2f),
            _ => box.Y + block.Height,
        };

        // Text under a zero scale has no size on screen and draws nothing; no command of size 0 goes out for a
        // backend to mistake for "size unset".
        if (toScreen.GetDeterminant() == 0f)
        {
            return;
        }

        // Pixel size of one local unit, for the font size on screen.
        var unit = new Vector2(toScreen.M11, toScreen.M12).Length();
        var lines = block.Lines;
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var runs = line.Runs;
            var x = column switch
            {
                0 => box.X,
                1 => box.X + ((box.Width - line.Width) / 2f),
                _ => box.XMax - line.Width,
            };
            var tallest = 0f;
            for (var ri = 0; ri < runs.Count; ri++)
            {
                tallest = Math.Max(tallest, runs[ri].LineHeight);
            }

            for (var ri = 0; ri < runs.Count; ri++)
            {
                var run = runs[ri];
                if (run.Text.Length == 0)
                {
                    continue;
                }

                // Runs of different sizes share the line's bottom.
                var runTop = top - (tallest - run.LineHeight);
                var x0 = x + run.X;
                var color = run.Color * tint;
                color = color.WithAlpha(color.A * alpha);
                if (color.A <= 0f)
                {
                    continue;
                }

                list.Add(new DrawCommand
                {
                    Kind = DrawKind.Text,
                    Text = run.Text,
                    Font = style,
                    FontSize = run.Size * unit,
                    Color = color,
                    P0 = Vector2.Transform(new Vector2(x0, runTop), toScreen),
                    P1 = Vector2.Transform(new Vector2(x0 + run.Width, runTop), toScreen),
                    P2 = Vector2.Transform(new Vector2(x0 + run.Width, runTop - run.LineHeight), toScreen),
                    P3 = Vector2.Transform(new Vector2(x0, runTop - run.LineHeight), toScreen),
                    Clip = clip,
                    Uv = new Rect(0, 0, 1, 1),
                });
            }

            top -= line.Height;
        }
    }
}
