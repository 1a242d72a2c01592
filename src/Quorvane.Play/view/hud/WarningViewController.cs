/*
 * Builds and blinks the warning strip together with a row of pooled marks. Init lays everything
 * out hidden for a board width, Show and Close switch the strip and pass the call on to each
 * WarningIcon, and Release hands the marks back to the pool. Init appends to warningIconList, so
 * Release has to come before another Init.
 */
using System.Globalization;
using System.Numerics;
using K2VModule.CVSounds;
using K2VModule.Core;
using Vane;
using Vane.Tweening;

namespace Corvella;

/// <summary>The danger warning: a blinking strip over the bottom row and a mark over every column.</summary>
public sealed class WarningViewController : Behaviour
{
    /// <summary>The blinking background.</summary>
    public SpriteRenderer? bg;

    /// <summary>Parent of the column marks.</summary>
    public Transform? iconRoot;

    /// <summary>One mark per board column.</summary>
    public List<WarningIcon> warningIconList = [];

    private string TweenId => string.Format(CultureInfo.InvariantCulture, "{0}_Warning_Animation", Owner.InstanceId);

    /// <summary>Hidden, with one mark per column of a board <paramref name="width"/> cells wide.</summary>
    public void Init(int width)
    {
        Owner.SetActive(false);
        var pitch = Quorvane.BrickSize;
        for (var i = 0; i < width; i++)
        {
            var icon = Pool.GetItem<WarningIcon>("WarningIcon", iconRoot ?? Transform);
            if (icon is null)
            {
                Corvella.Diagnostics.Debugger.LogWarning("WarningViewController: the WarningIcon template is missing");
                // Marks already made stay in the list, and the strip below is still laid out.
                break;
            }

            // The integer half puts column width / 2 at x = 0: 7 columns run from -3 to 3 pitches,
            // 6 columns from -3 to 2.
            icon.Transform.LocalPosition = new Vector3(pitch.X * (i - (width / 2)), pitch.Y * 0.5f, 0f);
            icon.Transform.LocalScale = new Vector3(Quorvane.brickScale);
            icon.Init();
            warningIconList.Add(icon);
        }

        if (bg is not null)
        {
            bg.Color = Color.Clear;
            bg.DrawMode = SpriteDrawMode.Sliced;
            bg.DrawSize = new Vector2(pitch.X * Math.Max(1, width), pitch.Y * 1.4f);
            // The left edge lies half a cell outside the first column. For 6 columns it is -3.5
            // pitches, and adding 3 gives a centre of -0.5, the middle of -3 to 2.
            var left = pitch.X * (-(width / 2) - 0.5f);
            bg.Transform.LocalPosition = new Vector3(left + (pitch.X * width / 2f), pitch.Y * 0.7f, 0f);
        }
    }

    public void Show()
    {
        CVSoundHelper.Play("warning");
        Owner.SetActive(true);
        Tween.Kill(TweenId);
        if (bg is { } r)
        {
            Tween.To(() => r.Color, c => r.Color = c, Color.White, 0.5f).SetLoops(-1, LoopType.Yoyo).SetId(TweenId).SetTarget(this);
        }

        foreach (var icon in warningIconList)
        {
            icon.Show();
        }
    }

    public void Close()
    {
        Owner.SetActive(false);
        Tween.Kill(TweenId);
        if (bg is not null)
        {
            bg.Color = Color.Clear;
        }

        foreach (var icon in warningIconList)
        {
            icon.Close();
        }
    }

    public void Release()
    {
        // Closing first stops the blinking, so no mark goes back to the pool with its loop
        // running.
        Close();
        foreach (var icon in warningIconList)
        {
            Pool.Abandon(icon.Owner);
        }

        warningIconList.Clear();
    }
}
