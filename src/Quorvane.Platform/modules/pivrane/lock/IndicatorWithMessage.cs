using System.Numerics;
using Vane;
using Vane.UI;

namespace K2VModule.Core;

/// <summary>
/// The busy indicator: a full-screen curtain that takes every touch (transparent or dark), a message and a
/// spinner. Made from the template "IndicatorWithMessage" and kept across scenes.
/// </summary>
public sealed partial class IndicatorWithMessage : Behaviour
{
    public const string TemplateName = "IndicatorWithMessage";

    private static IndicatorWithMessage? instance;

    // The reset hook must be in place before the first indicator.
    static IndicatorWithMessage() => K2VPlatform.PlatformReset.Register(static () =>
    {
        instance = null;
        ScreenLock.ResetState();
    });

    /// <summary>The full-screen image; its colour is the tint.</summary>
    public Image? curtain { get; set; }

    public Text? message { get; set; }

    /// <summary>The spinner's object.</summary>
    public SceneObject? indicator { get; set; }

    /// <summary>The transform placed in front of the camera on every lock, as the world-input blocker's anchor.</summary>
    public Transform? boxCollider { get; set; }

    /// <summary>The indicator the global lock uses, if made.</summary>
    public static IndicatorWithMessage? Instance => instance is { } i && i ? i : null;

    /// <summary>The shared indicator's message; empty before it exists.</summary>
    public static string Text
    {
        get => Instance?.InternalText ?? string.Empty;
        set
        {
            if (Instance is { } i)
            {
                i.InternalText = value;
            }
        }
    }

    public string InternalText
    {
        get => message?.Value ?? string.Empty;
        set
        {
            if (message is not null)
            {
                message.Value = value ?? string.Empty;
            }
        }
    }

    public static void Show(bool enableCurtain, string message)
    {
        Initialize();
        Instance?.ShowInternal(enableCurtain, message);
    }

    public static void Hide()
    {
        Initialize();
        Instance?.HideInternal();
    }

    /// <summary>Makes the shared indicator unless a live one exists (a destroyed one counts as missing).</summary>
    public static void Initialize()
    {
        if (Instance is not null)
        {
            return;
        }

        instance = Create();
    }

    /// <summary>A new indicator from the template (the built-in layout when the game registered none).</summary>
    internal static IndicatorWithMessage? Create()
    {
        if (!Templates.Has(TemplateName))
        {
            RegisterTemplate();
        }

        var o = Templates.Instantiate(TemplateName);
        var found = o?.GetComponentInChildren<IndicatorWithMessage>(true);
        if (found is null)
        {
            Log.Error("IndicatorWithMessage: the template has no indicator");
        }

        return found;
    }

    public void ShowInternal(bool enableCurtain, string showMessage)
    {
        Owner.SetActive(true);
        if (GetComponent<Canvas>() is { } cv)
        {
            cv.SortingLayerName = K2VModule.Pivrane.TopSortingLayer.Name;
        }

        // The world-input blocker follows the camera that is current at the time of the lock.
        if (boxCollider is not null)
        {
            var cam = Camera.Main.Position;
            boxCollider.Position = new Vector3(cam.X, cam.Y, 1f);
        }

        if (curtain is not null)
        {
            curtain.Color = new Color(0f, 0f, 0f, enableCurtain ? 0.8f : 0f);
        }

        InternalText = enableCurtain ? showMessage : string.Empty;
        indicator?.SetActive(enableCurtain);
    }

    public void HideInternal() => Owner.SetActive(false);

    protected override void Awake() => Owner.KeepAcrossSceneLoads();
}
