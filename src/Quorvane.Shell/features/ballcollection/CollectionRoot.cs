using System.Globalization;
using System.Numerics;
using K2VModule.Core;
using Vane;
using Vane.UI;

namespace Corvella;

/// <summary>
/// The grid of ball packs, three to a row, shared by the collection tab and the collection popup of the play screen
/// (which has no row decorations). A claim or a closed pack popup anywhere redraws every tile.
/// </summary>
public sealed class CollectionRoot : Behaviour
{
    public const string PackTemplate = "BallPackObject";
    public const string DecoTemplate = "BallCollectionDecoObject";

    public (int x, int y) boardSize = (3, 2);
    public Vector2 ballPackObjectSize = new(235f, 315f);
    public ScrollRect? scrollRect;
    public Dictionary<int, BallPackObject> ballPacks { get; } = new();
    public List<SceneObject> decoList { get; } = new();
    public bool isPopup;

    private bool subscribed;

    /// <summary>The tile of pack <paramref name="index"/>: three columns 235 apart, half a row below the row's top.</summary>
    public static Vector2 PackPosition(int index) => new(235f * ((index % 3) - 1), -157.5f - (315f * (index / 3)));

    /// <summary>The decoration behind the row of pack <paramref name="index"/>.</summary>
    public static Vector2 DecoPosition(int index) => new(0f, -157.5f - 165f - (315f * (index / 3)));

    public void Init(bool popup)
    {
        Release();
        BallPackObject.action += Refresh;
        subscribed = true;
        isPopup = popup;
        var packs = Root.Data?.ballPacks ?? [];
        for (var i = 0; i < packs.Count; i++)
        {
            if (i % 3 == 0 && !isPopup && Pool.GetItem(DecoTemplate, Content) is { } deco)
            {
                Place(deco, DecoPosition(i));
                decoList.Add(deco);
            }

            if (Pool.GetItem<BallPackObject>(PackTemplate, Content) is not { } pack)
            {
                Log.Warning("CollectionRoot: no " + PackTemplate + " template");
                continue;
            }

            pack.Owner.Name = i.ToString(CultureInfo.InvariantCulture);
            Place(pack.Owner, PackPosition(i));
            pack.Init(i, isPopup);
            ballPacks[i] = pack;
        }

        // The rows reach this far; the content is sized so the list scrolls to the last one.
        if (Content is { } content)
        {
            var rows = (packs.Count + 2) / 3;
            content.SizeDelta = new Vector2(content.SizeDelta.X, (315f * rows) + 60f);
        }
    }

    public void Refresh()
    {
        for (var k = 0; k < ballPacks.Count; k++)
        {
            if (ballPacks.TryGetValue(k, out var pack) && pack)
            {
                pack.Init(k, isPopup);
            }
        }
    }

    public void Release()
    {
        if (subscribed)
        {
            BallPackObject.action -= Refresh;
            subscribed = false;
        }

        foreach (var pack in ballPacks.Values)
        {
            if (pack && pack.Owner)
            {
                Pool.Abandon(pack.Owner);
            }
        }

        foreach (var deco in decoList)
        {
            if (deco)
            {
                Pool.Abandon(deco);
            }
        }

        ballPacks.Clear();
        decoList.Clear();
    }

    protected override void OnDestroy() => Release();

    private RectTransform? Content => scrollRect?.Content;

    private static void Place(SceneObject o, Vector2 position)
    {
        if (o.Transform is RectTransform rt)
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.AnchoredPosition = position;
        }

        o.Transform.LocalScale = Vector3.One;
    }
}
