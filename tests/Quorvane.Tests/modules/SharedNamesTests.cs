using Corvella;
using Corvella.Settings;
using CVCommon;
using K2VModule.CommonLog;
using K2VModule.Core;
using K2VModule.Pivrane;
using K2VPlatform;

namespace QuorvaneTests.modules;

/// <summary>
/// The screens and managers of the shell import these namespaces together: the names they share must resolve
/// bare to the types the shell means. This file not compiling is the failure.
/// </summary>
public sealed class SharedNamesTests
{
    [Fact]
    public void The_shared_short_names_resolve_to_the_shells_types()
    {
        using var f = new ModuleFixture(new Dictionary<string, string> { [GameSettings.AdvertisingIdKey] = "ab" });

        var history = new CircularQuene<string>(2) { "a", "b", "c" };
        Assert.Equal(new[] { "b", "c" }, history);
        Assert.Equal(typeof(K2VPlatform.CircularQuene<string>), history.GetType());

        Assert.Equal(1, CVTool.GetUniqueIndex(2));

        Assert.Equal("lack_of_coin", ChanceInfoLogger.How.LACK_OF_COIN.ToLowerString());
        Assert.Equal("iap", ChanceInfoLogger.Classification.IAP.ToLowerString());

        Assert.Equal(Root.GetPostfix(), DataContainer<Data.Root>.postfix);

        ServerTime.Instance.jumpSec = 30;
        Assert.Equal(30, ServerTime.Instance.jumpSec);

        Assert.Null(PopupManager.CurrentPopup);
        ScreenLock.Lock();
        Assert.True(K2VModule.Core.ScreenLock.IsLock);
        ScreenLock.Unlock();
    }
}
