using K2VModule.Core;
using Corvella;
using K2VPlatform;
using Vane;
using Vane.UI;

namespace K2VModule.CheatPad;

/// <summary>
/// The developer overlay over every screen: made before the first scene and kept, hidden until a held gesture
/// (the right mouse button, or more than two fingers) for a profile with the cheat flag. Its tabs are made at the
/// first opening from <see cref="Initializer"/> (the default tabs when none is set).
/// </summary>
public sealed partial class CheatPadManager : SceneSingleton<CheatPadManager>
{
    public const string TemplateName = "CheatPadManager";
    public const string TabTemplate = "CheatPadTabView";

    public SceneObject? canvas { get; set; }

    public ToggleGroup? toggleGroup { get; set; }

    public Transform? viewParent { get; set; }

    public List<CheatViewInfo> cheatViewInfos { get; } = new();

    public bool isInitialized { get; private set; }

    /// <summary>The tabs to make; read once, at the first opening.</summary>
    public ICheatPadInitializer? Initializer { get; set; }

    /// <summary>Makes the pad (once); the start-up runs it before the first scene.</summary>
    public static void CreateCheatPadManager()
    {
        Log.Info("<color=cyan>CreateCheatPadManager</color>");
        RegisterTemplates();
        Templates.Instantiate(TemplateName);
    }

    public void OnGestureAccepted()
    {
        if (!Profile.IsEnableCheat || IsActive() || canvas is null)
        {
            return;
        }

        if (!isInitialized)
        {
            Initialize();
        }

        canvas?.SetActive(true);
    }

    public void OnClickClose()
    {
        if (IsActive())
        {
            canvas!.SetActive(false);
        }
    }

    public bool IsActive() => canvas is { ActiveInHierarchy: true };

    public void AddCheatPadView(ICheatPadViewCreator creator, string? removeKey, bool isOn)
    {
        ArgumentNullException.ThrowIfNull(creator);
        var tab = Pool.GetItem<CheatPadTabView>(TabTemplate, toggleGroup?.Owner.Transform);
        var view = Pool.GetItem(creator.GetPrefabName(), viewParent);
        if (tab is null || view is null || toggleGroup is null)
        {
            Log.Error("Cheat pad: no tab or view \"" + creator.GetPrefabName() + "\" to make");
            Pool.Abandon(tab?.Owner);
            Pool.Abandon(view);
            return;
        }

        Place(tab.Owner, new System.Numerics.Vector2(-305 + (310 * cheatViewInfos.Count), 0));
        Place(view);
        view.SetActive(false);
        tab.Init(creator.GetTabTitle(), view, toggleGroup, isOn);
        cheatViewInfos.Add(new CheatViewInfo(tab, view, removeKey));
    }

    public void RemoveCheatPadView(string? removeKey)
    {
        foreach (var info in cheatViewInfos.Where(i => i.removeKey == removeKey).ToList())
        {
            if (info.tab.toggle is { } t)
            {
                t.Group = null;
            }

            Pool.Abandon(info.tab.Owner);
            Pool.Abandon(info.view);
            cheatViewInfos.Remove(info);
        }
    }

    /// <summary>Selects the tab with <paramref name="title"/> (screenshots, tests).</summary>
    public void ShowTab(string title)
    {
        if (cheatViewInfos.FirstOrDefault(i => i.tab.titleText?.Value == title)?.tab.toggle is { } toggle)
        {
            toggle.IsOn = true;
        }
    }

    /// <summary>A pooled object keeps its world placement when it is taken; the pad's parts sit where their parent puts them.</summary>
    public static void Place(SceneObject o, System.Numerics.Vector2 at = default)
    {
        ArgumentNullException.ThrowIfNull(o);
        o.Transform.LocalScale = System.Numerics.Vector3.One;
        if (o.Transform is RectTransform rect)
        {
            if (rect.AnchorMin == System.Numerics.Vector2.Zero && rect.AnchorMax == System.Numerics.Vector2.One)
            {
                rect.SizeDelta = System.Numerics.Vector2.Zero;
            }

            rect.AnchoredPosition = at;
        }
        else
        {
            o.Transform.LocalPosition = new System.Numerics.Vector3(at, 0f);
        }
    }

    private void Initialize()
    {
        Initializer ??= new DefaultCheatPadInitializer();
        var creators = Initializer.CheatPadViewCreators;
        for (var i = 0; i < creators.Count; i++)
        {
            AddCheatPadView(creators[i], null, i == 0);
        }

        if (cheatViewInfos.Count > 0 && cheatViewInfos[0].tab.toggle is { } first)
        {
            first.IsOn = true;
        }

        isInitialized = true;
    }
}
