/*
 * Builds the busy indicator's built-in layout in code and registers it under the template name,
 * which IndicatorWithMessage.Create does only when no such template exists. The factory makes a
 * canvas root with a curtain, spinner, message and blocker beneath it, then hands these to the
 * indicator component, whose ShowInternal drives them.
 */
using System.Numerics;
using Vane;
using Vane.UI;

namespace K2VModule.Core;

public sealed partial class IndicatorWithMessage
{
    /// <summary>Above every page, popup and the page fade (1000).</summary>
    public const int CanvasOrder = 30000;

    /// <summary>Registers the indicator's layout as the template "IndicatorWithMessage".</summary>
    public static void RegisterTemplate() => Templates.Register(TemplateName, static parent =>
    {
        var root = new SceneObject(TemplateName, parent, new RectTransform());
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasOrder;
        canvas.OverrideSorting = true;
        root.AddComponent<CanvasScaler>();

        var curtainObject = new SceneObject("Curtain", root, new RectTransform());
        ((RectTransform)curtainObject.Transform).Stretch();
        var curtain = curtainObject.AddComponent<Image>();

        // Transparent or not, the curtain takes the touches.
        curtain.RaycastTarget = true;
        curtain.Color = new Color(0f, 0f, 0f, 0f);

        var spinner = new SceneObject("Spinner", root, new RectTransform());
        var srt = (RectTransform)spinner.Transform;
        srt.SizeDelta = new Vector2(120f, 120f);
        // With centred pivots the spinner spans y 20 to 140 and the message below it -160 to -40,
        // which leaves 60 units between them.
        srt.AnchoredPosition = new Vector2(0f, 80f);
        var dot = spinner.AddComponent<Image>();
        dot.Color = Color.FromBytes(255, 200, 60);
        dot.RaycastTarget = false;
        spinner.AddComponent<Spinner>();

        var textObject = new SceneObject("Message", root, new RectTransform());
        var trt = (RectTransform)textObject.Transform;
        trt.SizeDelta = new Vector2(900f, 120f);
        trt.AnchoredPosition = new Vector2(0f, -100f);
        var text = textObject.AddComponent<Vane.UI.Text>();
        text.Style = FontStyle.Default with { Size = 56f };
        text.Alignment = Alignment.MiddleCenter;
        text.RaycastTarget = false;

        // Holds just a transform, which ShowInternal moves to the camera's x and y at z 1.
        var blocker = new SceneObject("BoxCollider", root);

        var indicator = root.AddComponent<IndicatorWithMessage>();
        indicator.curtain = curtain;
        indicator.message = text;
        indicator.indicator = spinner;
        indicator.boxCollider = blocker.Transform;
        return root;
    });

    /// <summary>Turns the spinner at a steady pace on real time, so it moves even while the game is frozen.</summary>
    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// One turn per real second; the remainder keeps the angle's size below 360. From -350, a
        /// 0.05 s frame subtracts 18 and gives -368, stored as -8.
        /// </summary>
        protected override void Update() => Transform.LocalRotation = (Transform.LocalRotation - (360f * Time.UnscaledDelta)) % 360f;
    }
}
