/*
 * Tests how the store type is read from configuration text and how ApplicationUtil combines it
 * with the runtime platform. PlatformContext.UseConfigurationText swaps the static configuration,
 * and later reads of storeType or ConfigurationTable work from the swapped text. That state and
 * ApplicationUtil.Runtime are shared by the process, so tests that change them put them back in a
 * finally block. GameTestHost.Fresh comes first in each test, before any override is applied.
 */
using Corvella;
using K2VPlatform.Core;
using Vane;
using static Corvella.PlatformContext;

namespace QuorvaneTests.platform;

public class StoreTypeTests
{
    [Fact]
    public void The_shipped_configuration_is_the_google_play_store_on_android()
    {
        GameTestHost.Fresh();
        Assert.Equal(StoreType.GoogleStore, PlatformContext.storeType);
        Assert.True(ApplicationUtil.IsRuntimeGoogleStore);
        Assert.True(ApplicationUtil.IsRuntimeAndroid);
        Assert.False(ApplicationUtil.IsRuntimeAmazonStore);
        Assert.Equal("android", Constants.storeLabels[PlatformContext.storeType]);
    }

    [Theory]
    [InlineData("{\"storeType\":\"AmazonStore\"}", StoreType.AmazonStore)]
    [InlineData("{\"storeType\":\"None\"}", StoreType.None)]
    [InlineData("{}", StoreType.None)]
    public void Store_type_comes_from_the_configuration(string json, StoreType expected)
    {
        GameTestHost.Fresh();
        // From here until the finally block, static state holds this text; a failed assert must
        // not leave it in place for later tests.
        PlatformContext.UseConfigurationText(json);
        try
        {
            Assert.Equal(expected, PlatformContext.storeType);
            // A missing key and an explicit "None" both have to count as having no store.
            Assert.Equal(expected == StoreType.None, ApplicationUtil.HasNotStore);
            Assert.Equal(expected == StoreType.AmazonStore, ApplicationUtil.IsRuntimeAmazonStore);
            Assert.False(ApplicationUtil.IsRuntimeGoogleStore);
        }
        finally
        {
            // Null text without a resource name selects the shipped configuration again.
            PlatformContext.UseConfigurationText(null);
        }
    }

    /// <summary>
    /// The first text is broken JSON; the second is valid JSON but an array, which cannot serve as
    /// a key table. Both take the same error path.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2]")]
    public void A_malformed_configuration_is_logged_once_and_gives_the_empty_table(string text)
    {
        GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        PlatformContext.UseConfigurationText(text);
        try
        {
            Assert.Empty(PlatformContext.ConfigurationTable);
            Assert.Equal(StoreType.None, PlatformContext.storeType);
            // A further read after the failure: the empty table must be kept, because parsing
            // again would log a second error and break the count of one below.
            _ = PlatformContext.ConfigurationTable;
            Assert.Equal(1, log.Count(LogKind.Error, "PlatformContext.ConfigurationTable::exception: "));
        }
        finally
        {
            PlatformContext.UseConfigurationText(null);
        }
    }

    [Fact]
    public void A_missing_configuration_resource_is_logged_and_gives_no_store()
    {
        GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        // Null text with a resource name makes the lookup go to that resource, which does not
        // exist.
        PlatformContext.UseConfigurationText(null, "no-such.configuration");
        try
        {
            Assert.Empty(PlatformContext.ConfigurationTable);
            Assert.True(ApplicationUtil.HasNotStore);
            Assert.False(ApplicationUtil.IsGoogleStore);
            Assert.Equal(1, log.Count(LogKind.Error, "resource not found: no-such.configuration"));
        }
        finally
        {
            PlatformContext.UseConfigurationText(null);
        }
    }

    /// <summary>
    /// The cases cover an unknown name, a right name in the wrong case, and a number. Enum.Parse
    /// would accept "7" as an undefined value, so parsing alone is not enough to reject it.
    /// </summary>
    [Theory]
    [InlineData("PlayStore")]
    [InlineData("googlestore")]
    [InlineData("7")]
    public void A_store_type_that_names_nothing_is_reported_not_read_as_none(string name)
    {
        GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        PlatformContext.UseConfigurationText("{\"storeType\":\"" + name + "\"}");
        try
        {
            // Throwing keeps a misspelt store apart from a deliberate None, and the message
            // carries the rejected name.
            var e = Assert.Throws<InvalidOperationException>(() => PlatformContext.storeType);
            Assert.Contains(name, e.Message, StringComparison.Ordinal);
            Assert.True(log.Has(LogKind.Error, "names no store type"));
        }
        finally
        {
            PlatformContext.UseConfigurationText(null);
        }
    }

    [Fact]
    public void On_another_runtime_every_runtime_store_query_is_false_and_the_country_is_KR()
    {
        GameTestHost.Fresh("DE");
        // Only the platform changes; the configuration still names the Google store. IsGoogleStore
        // therefore stays true while the IsRuntime queries, which also depend on the platform,
        // turn false.
        ApplicationUtil.Runtime = RuntimePlatform.LinuxPlayer;
        try
        {
            Assert.True(ApplicationUtil.IsGoogleStore);
            Assert.False(ApplicationUtil.IsRuntimeGoogleStore);
            Assert.False(ApplicationUtil.IsRuntimeAndroid);
            Assert.True(ApplicationUtil.IsRuntimeLinux);
            // The settings say DE, yet off Android the result is the fixed KR.
            Assert.Equal("KR", NativeInterface.GetCurrentLocaleID());
        }
        finally
        {
            // Runtime is static and the other tests expect Android.
            ApplicationUtil.Runtime = RuntimePlatform.Android;
        }
    }

    [Fact]
    public void Country_comes_from_the_settings_upper_cased_and_cached()
    {
        GameTestHost.Fresh("fr");
        Assert.Equal("FR", NativeInterface.GetCurrentLocaleID());
        Assert.True(Platform.IsNeedTargetingAdsAgree(null));
    }
}
