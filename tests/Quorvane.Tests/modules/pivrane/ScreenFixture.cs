/*
 * Supplies the screen tests with a host and with small trees of popups or pages. PopupRoot and
 * PageRoot hang one child per name under a parentless root and give them all one journal list, so
 * steps of different screens fall into a single order. Tests then fetch a child by name with Get
 * or Page, and PressBack sends the escape key through the host's input.
 */
using System.Numerics;
using K2VModule.Pivrane;
using Vane;
using Vane.UI;

namespace QuorvaneTests.modules.pivrane;

/// <summary>Builds popups and pages the way their layouts do: objects first, then the parent that registers them.</summary>
public static class ScreenFixture
{
    public static HeadlessHost Host(double dt = 1.0 / 60)
    {
        return GameTestHost.Fresh(frameDelta: dt);
    }

    /// <summary>A popup with a canvas per order given (the first on its own object) and, when asked, the default animation.</summary>
    public static TestPopup Popup(SceneObject parent, string name, List<string> journal, bool animated = false, params int[] orders)
    {
        var o = new SceneObject(name, parent, new RectTransform());
        ((RectTransform)o.Transform).Stretch();
        var first = true;
        // With no orders given, the popup gets one canvas at order 10. Orders 10 and 20 put the
        // first canvas on the popup itself and the second on a child named with the suffix
        // ".canvas20".
        foreach (var order in orders.Length == 0 ? new[] { 10 } : orders)
        {
            var carrier = first ? o : new SceneObject(name + ".canvas" + order, o, new RectTransform());
            var cv = carrier.AddComponent<Canvas>();
            cv.OverrideSorting = true;
            cv.SortingOrder = order;
            first = false;
        }

        var popup = o.AddComponent<TestPopup>();
        popup.Journal = journal;
        if (animated)
        {
            var curtainObject = new SceneObject("Curtain", o, new RectTransform());
            ((RectTransform)curtainObject.Transform).Stretch();
            var curtain = curtainObject.AddComponent<Image>();
            var root = new SceneObject("Root", o, new RectTransform());
            ((RectTransform)root.Transform).SizeDelta = new Vector2(800, 600);
            root.AddComponent<Image>().Color = Color.White;
            // The animation receives its curtain and root only after AddComponent has returned.
            var anim = o.AddComponent<DefaultAnimation>();
            anim._curtain = curtain;
            anim._root = (RectTransform)root.Transform;
        }

        return popup;
    }

    public static SceneObject PopupRoot(out List<string> journal, params (string Name, bool Animated, int[] Orders)[] popups)
    {
        journal = new List<string>();
        var root = new SceneObject("Popups", null, new RectTransform());
        foreach (var (name, animated, orders) in popups)
        {
            Popup(root, name, journal, animated, orders);
        }

        root.AddComponent<PopupParent>();
        return root;
    }

    /// <summary>
    /// A name that is not in the tree ends in a NullReferenceException here, not in a readable
    /// assertion.
    /// </summary>
    public static TestPopup Get(SceneObject root, string name) => root.FindChild(name)!.GetComponent<TestPopup>()!;

    public static SceneObject PageRoot(List<string> journal, params string[] names)
    {
        var root = new SceneObject("Pages", null, new RectTransform());
        // Pages share this one canvas on the root, while each popup carries its own.
        root.AddComponent<Canvas>();
        foreach (var name in names)
        {
            var o = new SceneObject(name, root, new RectTransform());
            ((RectTransform)o.Transform).Stretch();
            o.AddComponent<TestPage>().Journal = journal;
        }

        root.AddComponent<PageParent>();
        return root;
    }

    public static TestPage Page(SceneObject root, string name) => root.FindChild(name)!.GetComponent<TestPage>()!;

    public static void PressBack(HeadlessHost host)
    {
        // Takes two frames, one with the key down and one with it up, so the key is released on
        // return and a second call counts as a new press.
        host.Input.KeysHeld.Add(Key.Escape);
        host.Step();
        host.Input.KeysHeld.Remove(Key.Escape);
        host.Step();
    }
}
