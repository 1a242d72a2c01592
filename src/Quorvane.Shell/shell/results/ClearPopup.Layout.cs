/*
 * Builds the level-clear panel, hands its parts to the popup's fields and registers the star
 * animations on a StatePlayer. The other half of the class drives these by name: Init plays
 * "ready", and OnDidEnter sets the speed and plays one of "0star" to "3star". The names registered
 * here must therefore match the strings used there.
 */
using System.Globalization;
using System.Numerics;
using Vane;
using Vane.Tweening;
using Vane.UI;

namespace Corvella.Results;

public sealed partial class ClearPopup
{
    public static SceneObject Build(SceneObject? parent)
    {
        var root = ResultsLayout.Popup<ClearPopup>(parent, nameof(ClearPopup), 587f, 640f, "Level 1", false, out var popup, out var frame, out var title);
        popup.textLevel = title;
        // Found by name, so the panel from ResultsLayout.Popup must hold a "Ribbon" child with an
        // Image. Init passes this list to GameTypeImages.Apply.
        popup.imageChangeUIs.Add(frame.Object.FindChild("Ribbon")!.GetComponent<Image>()!);
        ResultsLayout.CloseButton(frame, popup.OnButton);
        popup.goHardLevel = frame.Child("HardLevel").Anchor(0.5f, 1f).At(0, -64).Size(120, 48).Image(ResultsArt.HardMark).Object;

        var stars = frame.Child("Stars").At(0, 115).Size(480, 180).Add(out StatePlayer player);
        var starRects = new Transform[3];
        (float X, float Y, float Size)[] places = [(-150f, -20f, 130f), (0f, 10f, 160f), (150f, -20f, 130f)];
        for (var i = 0; i < 3; i++)
        {
            var slot = stars.Child("Slot" + i.ToString(CultureInfo.InvariantCulture)).At(places[i].X, places[i].Y).Size(places[i].Size, places[i].Size).Image(ResultsArt.StarSlot);
            // The star is a child lying over its slot, so scaling it to zero leaves the empty slot
            // in view.
            starRects[i] = slot.Child("Star").Stretch().Image(ResultsArt.Star).Object.Transform;
        }

        RegisterStarStates(player, starRects);
        popup.clearStar = player;
        frame.Child("Headline").At(0, -12).Size(560, 120).Image("txt_clear", out var headline);
        popup.imageText = headline;
        frame.Child("ScoreBox").At(0, -105).Size(420, 80).Image(ResultsArt.Inset, ImageType.Sliced)
            .Child("Score").Stretch().Text("Score: 0", ResultsLayout.NumberStyle, out var score);
        popup.textScore = score;
        popup.goContinueButton = ResultsLayout.Button(frame, "Button_Continue", "Continue", 0, -225, 360, 110, popup.OnButton, out _).Object;
        return root.Object;
    }

    // "ready" empties the stars; "{n}star" pops the first n in, one after another, at the player's speed.
    private static void RegisterStarStates(StatePlayer player, Transform[] stars)
    {
        player.Register("ready", _ =>
        {
            foreach (var s in stars)
            {
                // A pop still running would overwrite the zero scale, so it is killed first.
                Tween.KillAll(s);
                s.LocalScale = Vector3.Zero;
            }

            return null;
        });
        for (var n = 0; n <= 3; n++)
        {
            // The callback runs after the loop, when n is 4; without this copy each state would
            // index past the third star.
            var count = n;
            player.Register(string.Format(CultureInfo.InvariantCulture, "{0}star", n), _ =>
            {
                // Speed divides the time: at 0.7 a star takes about 0.43 s, after a first pause of
                // about 0.14 s. The 0.01 floor avoids a division by zero.
                var step = 0.3f / Math.Max(player.Speed, 0.01f);
                var seq = Tween.Sequence().AppendInterval(0.1f / Math.Max(player.Speed, 0.01f));
                for (var i = 0; i < count; i++)
                {
                    stars[i].LocalScale = Vector3.Zero;
                    seq.Append(stars[i].ScaleTo(1f, step).SetEase(Ease.OutBack));
                }

                return seq;
            });
        }
    }
}
