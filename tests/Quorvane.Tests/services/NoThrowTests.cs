/*
 * Runs store and analytics entry points with null, junk or unknown input while the Firebase sender
 * throws on every call, and requires that nothing reaches the caller and the wallet stays as on a
 * first run. Calls supplies named actions, and the theory runs each one against its own
 * StoreFixture.
 */
using K2VModule.CommonLog;
using K2VPlatform.Analytics;
using K2VPlatform.Store;

namespace QuorvaneTests.services;

public class NoThrowTests
{
    /// <summary>
    /// The calls are wrapped in lambdas because this table is built before the test body creates
    /// its fixture; a direct call here would run without a host or wallet.
    /// </summary>
    public static TheoryData<string, Action> Calls => new()
    {
        { "gain without id", () => Wallet.Gain(null, 5, null) },
        { "gain without shop item", () => Wallet.Gain(null, "iap") },
        { "use without id", () => Wallet.Use(null, 1, null) },
        { "refund without shop item", () => Wallet.Refund(null) },
        { "load null text", () => Wallet.LoadFromJson(null, false) },
        { "load a huge array of junk", () => Wallet.LoadFromJson("[" + string.Join(",", Enumerable.Repeat("[1],{},null,true", 500)) + "]", false) },
        { "migration of an unknown id", () => Wallet.MigrationFromBalanceToInventory("ghost") },
        { "event without name or values", () => AnalyticsHelper.LogEvent(null!, ANALYTICS_TYPE.ALL, (IReadOnlyList<object?>?)null) },
        { "map event without map", () => AnalyticsHelper.LogEvent("x", ANALYTICS_TYPE.ALL, (IReadOnlyDictionary<string, string>?)null) },
        { "property without key or value", () => AnalyticsHelper.SetUserProperty(null!, null) },
        { "stage start without name", () => AnalyticsHelper.StartStageEvent(null!, 1) },
        { "iap log without ids", () => CoffrelLogger.SendIapLog(null, null) },
        { "record without status", () => CoffrelLogger.InventoryLog(null!, null, null, 1) },
        { "buy record without price", () => new CoffrelTransactionLogger().SendBuyLog(null, null, null) },
        { "unit value without id", () => CoffrelLogger.SetValue(null!, 1f) },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void No_call_throws_to_its_caller(string what, Action call)
    {
        using var f = new StoreFixture();
        // The exception carries the case name, so an escaped sender failure shows which call let
        // it through.
        f.Firebase.FailWith = new InvalidOperationException(what);

        var e = Record.Exception(call);

        Assert.Null(e);
        // Not throwing is not enough: a call that swallowed its error but changed a count or added
        // an entry would alter this text.
        Assert.Equal("[\"coin\", 0, \"heart\", 0, \"hammer\", 0]", Wallet.ToJson());
    }
}
