/*
 * Builds a confirm sheet from scene objects on each Show call and reports the player's press
 * through the callback. Show lays out a canvas with a dimming curtain, a panel, its labels and two
 * buttons; both buttons lead to one local function, which takes the sheet down before it calls
 * back. Current holds the sheet's root from the end of Show until that answer.
 */
using System.Numerics;
using Vane;
using Vane.UI;

namespace Corvella.StandIns.Purchases;

/// <summary>The store's confirm sheet drawn in the game window: the product's title and price, Buy and Cancel.</summary>
public sealed class WindowPurchaseSheet : IPurchaseSheet
{
    /// <summary>Above the game's pages, popups and busy indicator.</summary>
    public const int CanvasOrder = 31000;

    /// <summary>The sheet on screen, or null.</summary>
    public SceneObject? Current { get; private set; }

    public void Show(StoreProduct product, Action<SheetAnswer> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(answer);
        var root = new SceneObject("PurchaseSheet", null, new RectTransform());
        // The answer can only come from this sheet's buttons, so it has to outlive a scene change
        // while the purchase waits.
        root.KeepAcrossSceneLoads();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasOrder;
        canvas.OverrideSorting = true;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();

        var curtain = Add(root, "Curtain", Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        ((RectTransform)curtain.Owner.Transform).Stretch();
        curtain.Color = new Color(0f, 0f, 0f, 0.6f);
        // The stretched curtain catches presses beside the panel, so they do not reach the game's
        // pages beneath.
        curtain.RaycastTarget = true;

        var panel = Add(root, "Panel", new Vector2(900f, 620f), new Vector2(0f, -500f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = Color.FromBytes(245, 245, 250);

        Label(panel, "Title", product.metadata.localizedTitle, 60f, new Vector2(0f, 200f));
        Label(panel, "Price", product.metadata.localizedPriceString, 52f, new Vector2(0f, 90f));
        Label(panel, "Store", "Local store: no money is charged", 32f, new Vector2(0f, 10f));

        // Shared by both buttons of this sheet: a second press, even on the other button, is
        // dropped, so the callback runs at most once.
        var answered = false;
        void Answer(SheetAnswer a)
        {
            if (answered)
            {
                return;
            }

            answered = true;
            SceneObject.Destroy(root);
            // Cleared before the callback runs: if the callback shows another sheet, clearing
            // afterwards would wipe the new one from Current.
            Current = null;
            answer(a);
        }

        MakeButton(panel, "Buy", Color.FromBytes(60, 170, 90), new Vector2(200f, -180f)).Clicked += _ => Answer(SheetAnswer.Buy);
        MakeButton(panel, "Cancel", Color.FromBytes(190, 70, 70), new Vector2(-200f, -180f)).Clicked += _ => Answer(SheetAnswer.Cancel);
        Current = root;
    }

    private static SceneObject Add(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var o = new SceneObject(name, parent, new RectTransform());
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    private static void Label(SceneObject parent, string name, string value, float size, Vector2 position)
    {
        // The box is 1.6 times the font size high, so the 60 title gets a height of 96.
        var text = Add(parent, name, new Vector2(840f, size * 1.6f), position).AddComponent<Text>();
        text.Value = value;
        text.Style = FontStyle.Default with { Size = size };
        text.ColorOverride = Color.FromBytes(30, 30, 40);
        text.Alignment = Alignment.MiddleCenter;
        text.RaycastTarget = false;
    }

    /// <summary>
    /// The caption serves as both object name and visible text; the button comes back without a
    /// handler, which Show attaches.
    /// </summary>
    private static Button MakeButton(SceneObject parent, string caption, Color color, Vector2 position)
    {
        var o = Add(parent, caption, new Vector2(340f, 140f), position);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = true;
        var button = o.AddComponent<Button>();
        button.PressScale = 0.95f;
        var text = Add(o, "Caption", new Vector2(320f, 120f), Vector2.Zero).AddComponent<Text>();
        text.Value = caption;
        text.Style = FontStyle.Default with { Size = 56f };
        text.Alignment = Alignment.MiddleCenter;
        // The caption lies over the button's image, so it must let presses through to it.
        text.RaycastTarget = false;
        return button;
    }
}
