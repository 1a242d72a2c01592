using System.Numerics;
using Vane;

namespace Corvella.Legacy.Widgets;

/// <summary>Grid settings of a paged level-select view that its pages read.</summary>
public interface ISpriteScrollPage
{
    int packageWidth { get; }

    int packageHeight { get; }

    Vector2 levelSize { get; }

    Vector2 packageMargin { get; }

    Vector2 packageOffset { get; }

    /// <summary>Makes one level icon under <paramref name="parent"/>.</summary>
    SceneObject CreateLevelIcon(SceneObject parent);
}

/// <summary>One page of a paged level-select view: a centred grid of level icons at z −1.</summary>
public sealed class PackagePage : Behaviour
{
    public List<SceneObject> levels = [];
    public int packageWidth;
    public int packageHeight;

    public SceneObject? this[int index] => index < levels.Count ? levels[index] : null;

    public void Reset(ISpriteScrollPage scrollPage)
    {
        packageWidth = scrollPage.packageWidth;
        packageHeight = scrollPage.packageHeight;
        var (w, h) = (scrollPage.levelSize.X, scrollPage.levelSize.Y);
        var (mx, my) = (scrollPage.packageMargin.X, scrollPage.packageMargin.Y);
        var (ox, oy) = (scrollPage.packageOffset.X, scrollPage.packageOffset.Y);
        var (cols, rows) = (packageWidth, packageHeight);
        while (levels.Count < cols * rows)
        {
            levels.Add(scrollPage.CreateLevelIcon(Owner));
        }
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < cols; j++)
            {
                var x = ox + (w / 2f) + ((w + mx) * j) - (((w * cols) + (mx * (cols - 1))) / 2f);
                var y = oy + (((h * rows) + (my * (rows - 1))) / 2f) - ((h + my) * i) - (h / 2f);
                levels[(i * cols) + j].Transform.LocalPosition = new Vector3(x, y, -1f);
            }
        }
    }
}
