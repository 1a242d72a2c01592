/*
 * Switches the tab between its padlock and its pack grid, and passes the tab's load and release
 * calls on to the CollectionRoot. Initialize chooses the view through Init, while OnWillLoad only
 * refreshes the grid, so a collection that opens later stays behind the padlock until Init runs
 * again.
 */
using K2VModule.TabSwipers;
using Vane;

namespace Corvella;

/// <summary>The collection tab: the grid of ball packs, locked until the collection opens.</summary>
public sealed partial class TabCollection : Tab
{
    public SceneObject? goLock;
    public SceneObject? goOpen;
    public CollectionRoot? collectionRoot;

    public override TabType TabType => MainPageTabType.Collection;

    public override void Initialize(TabSwiper parentTabSwiper)
    {
        base.Initialize(parentTabSwiper);
        Init();
    }

    public override void UnInitialize()
    {
        base.UnInitialize();
        collectionRoot?.Release();
    }

    public void Release() => collectionRoot?.Release();

    public override void OnWillLoad()
    {
        base.OnWillLoad();
        collectionRoot?.Refresh();
    }

    public override Task<bool> OnDidLoad()
    {
        // The task is not awaited, so the tab's load does not wait for the alarm to clear.
        MainRoot.Instance?.SetCollectionAlarm(false).Forget();
        return base.OnDidLoad();
    }

    public void Init()
    {
        BallCollectionManager.Instance.CheckChosenSkin();
        var open = BallCollectionManager.Instance.IsOpen();
        goLock?.SetActive(!open);
        goOpen?.SetActive(open);
        collectionRoot?.Init(false);
    }
}
