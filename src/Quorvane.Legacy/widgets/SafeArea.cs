using System.Numerics;
using Corvella.Legacy.Toolkit;
using Vane;
using Vane.UI;

namespace Corvella.Legacy.Widgets;

/// <summary>A mutable area so that extensions can change the caller's area in place.</summary>
public sealed class SafeAreaRect
{
    public float x;
    public float y;
    public float width;
    public float height;

    public float xMax => x + width;

    public float yMax => y + height;
}

/// <summary>Base of the components that adjust the safe area before a rectangle is fitted into it.</summary>
public abstract class AbtractSafeAreaExtension : Behaviour
{
    public abstract bool NeedUpdate();

    public abstract void ChangeSafeAreaInPixel(SafeAreaRect safeArea);

    public abstract void ChangeSafeAreaInRatio(SafeAreaRect safeArea);
}

/// <summary>Moves the top and bottom edges by fixed fractions of the screen on notched phones.</summary>
public sealed class IosNotchOffsetSafeAreaExtension : AbtractSafeAreaExtension
{
    public float topRatioOffset;
    public float bottomRatioOffset;
    public bool fakeDevice;

    public static bool IsNotchDevice()
    {
        var area = LegacyDevice.SafeArea;
        var (w, h) = Application.ScreenSize;
        return LegacyDevice.IsIPhone && (area.Width != w || area.Height != h);
    }

    public override bool NeedUpdate() => false;

    public override void ChangeSafeAreaInPixel(SafeAreaRect safeArea)
    {
    }

    public override void ChangeSafeAreaInRatio(SafeAreaRect safeArea)
    {
        if (IsNotchDevice() || (LegacyDevice.IsEditor && fakeDevice))
        {
            ChangeOffset(safeArea);
        }
    }

    private void ChangeOffset(SafeAreaRect safeArea)
    {
        // The bottom edge moves alone; the top edge keeps its place until its own offset.
        var top = safeArea.yMax + topRatioOffset;
        safeArea.y += bottomRatioOffset;
        safeArea.height = top - safeArea.y;
    }
}

/// <summary>Keeps a UI rectangle inside the device's safe area, after the extensions have adjusted it.</summary>
public sealed class ExtensibleSafeArea : Behaviour
{
    public bool fakeNotch;
    public RectTransform? rectTransform;
    public List<AbtractSafeAreaExtension> extensions = [];

    protected override void Start()
    {
        rectTransform = Transform as RectTransform;
        extensions = Owner.GetComponents<AbtractSafeAreaExtension>();
        UpdateAnchor();
    }

    protected override void Update()
    {
        if (NeedUpdate())
        {
            UpdateAnchor();
        }
    }

    public bool NeedUpdate() => extensions.Any(e => e.NeedUpdate());

    public void UpdateAnchor()
    {
        var pixels = LegacyDevice.SafeArea;
        var area = new SafeAreaRect { x = pixels.X, y = pixels.Y, width = pixels.Width, height = pixels.Height };
        var (w, h) = Application.ScreenSize;
        if (LegacyDevice.IsEditor && fakeNotch)
        {
            area.y += 0.05f * h;
            area.height -= 0.1f * h;
        }
        foreach (var extension in extensions)
        {
            extension.ChangeSafeAreaInPixel(area);
        }
        area.x /= w;
        area.width /= w;
        area.y /= h;
        area.height /= h;
        foreach (var extension in extensions)
        {
            extension.ChangeSafeAreaInRatio(area);
        }
        if (rectTransform is not null)
        {
            rectTransform.AnchorMin = new Vector2(area.x, area.y);
            rectTransform.AnchorMax = new Vector2(area.xMax, area.yMax);
        }
    }
}

/// <summary>World ↔ canvas conversions corrected for the canvas scale.</summary>
public static class CanvasConvertUtils
{
    public static Vector3 ConvertToCanvasPosition(Vector3 worldPosition, Canvas? canvas)
    {
        if (canvas is null)
        {
            Log.Error($"ConvertToCanvasPosition: no canvas for {worldPosition}.");
            return worldPosition;
        }
        var camera = Camera.Main;
        var screen = camera.WorldToScreen(worldPosition);
        if (canvas.RectTransform.ScreenToLocal(screen) is not { } local)
        {
            return worldPosition;
        }
        var h = GetCanvasRealSizeRatio(canvas.RectTransform).Y;
        return new Vector3(local.X / h, local.Y / h, 0f);
    }

    public static Vector3 AdjustCanvasPositionToRealCanvasSize(RectTransform rect, Vector3 position) =>
        position / GetCanvasRealSizeRatio(rect).Y;

    public static Vector2 GetCanvasRealSizeRatio(RectTransform rect)
    {
        var canvas = GetHighestComponentInHierarchy<Canvas>(rect);
        var scaler = GetHighestComponentInHierarchy<CanvasScaler>(rect);
        if (canvas is null || scaler is null)
        {
            return Vector2.One;
        }
        return canvas.RectTransform.Size / scaler.ReferenceResolution;
    }

    /// <summary>The first component of kind <typeparamref name="T"/> under the transform's root, the root itself first.</summary>
    public static T? GetHighestComponentInHierarchy<T>(Transform transform) where T : class =>
        transform.Owner.Root.GetComponentInChildren<T>(true);
}
