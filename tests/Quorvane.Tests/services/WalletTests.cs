/*
 * Checks the wallet's counting rules, its stored JSON form and the analytics events and callbacks
 * that changes produce. Tests act through the static Wallet, which forwards to the current
 * WalletInstance that the fixture's context created and loaded. Stored text is a flat array of id
 * and count pairs, and passing it to the fixture makes the context load it. Two values mean
 * infinite, -1 and int.MaxValue, and much of the arithmetic exists to keep finite counts from
 * reaching either.
 */
using K2VPlatform.Store;
using Vane;

namespace QuorvaneTests.services;

public class WalletTests
{
    [Fact]
    public void Save_writes_catalogue_order_first_zeros_kept_with_blanks_after_commas()
    {
        using var f = new StoreFixture();
        Assert.Equal(new[] { "coin", "heart", "hammer" }, Wallet.inventory!.Select(i => i.id));

        // noads is gained first yet saved last: the consumables already have entries in catalogue
        // order, and an item that is not consumable is appended when first gained.
        Wallet.Gain("noads", 1, "shop");
        Wallet.Gain("hammer", 3, "shop");
        Wallet.Gain("coin", 120, "shop");
        Assert.True(Wallet.Save());

        Assert.Equal("[\"coin\", 120, \"heart\", 0, \"hammer\", 3, \"noads\", 1]", f.Stored);
        Assert.True(Wallet.hasNonConsumable);
    }

    [Fact]
    public void First_run_warns_fires_loading_done_once_and_holds_the_consumable_definitions()
    {
        using var f = new StoreFixture();
        var done = 0;
        Wallet.loadingDoneCallback += () => done++;
        // The fixture has already loaded once and warned then. Clearing the log ties the warning
        // below to the explicit Load.
        f.Log.Clear();

        // Having nothing stored is warned about but still counts as a successful load.
        Assert.True(Wallet.current!.Load());

        Assert.Equal(1, done);
        Assert.True(f.Log.Has(LogKind.Warning, "Error loading wallet_inventory"));
        Assert.Equal("[\"coin\", 0, \"heart\", 0, \"hammer\", 0]", Wallet.ToJson());
    }

    [Fact]
    public void Loading_an_unknown_id_keeps_the_rest_warns_and_drops_it_at_the_next_save()
    {
        using var f = new StoreFixture();
        var changes = new List<(string, int)>();
        var done = 0;
        Wallet.itemChangedCallback += (item, n) => changes.Add((item.id, n));
        Wallet.loadingDoneCallback += () => done++;

        Wallet.LoadFromJson("[\"coin\", 120, \"ghost\", 5]", false);

        Assert.Equal(120, Wallet.GetItemCount("coin"));
        Assert.Null(Wallet.Get("ghost"));
        Assert.True(f.Log.Has(LogKind.Warning, "Wallet.Load ItemID Not Found : ghost"));
        // The callback gets the difference, here 120 from a start of 0, and is not called for the
        // dropped id.
        Assert.Equal(new[] { ("coin", 120) }, changes);
        Assert.Equal(1, done);
        Wallet.Save();
        Assert.DoesNotContain("ghost", f.Stored, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"coin\": 5}", 0, 0, "Error loading wallet_inventory")]
    [InlineData("not json", 0, 0, "Error loading wallet_inventory")]
    [InlineData("[\"coin\", 7, \"hammer\"]", 7, 0, "hammer has no count")]
    [InlineData("[\"coin\", 7, \"hammer\", 99999999999]", 7, 0, "hammer has a damaged count")]
    [InlineData("[\"coin\", 7, \"hammer\", \"lots\"]", 7, 0, "hammer has a damaged count")]
    [InlineData("[\"coin\", 7, \"hammer\", 2.5]", 7, 0, "hammer has a damaged count")]
    [InlineData("[\"coin\", 7, 12, 4, \"hammer\", 2]", 7, 2, "entry 2 has no item id")]
    [InlineData("[\"coin\", 7, \"ghost\", 1, \"hammer\", 2]", 7, 2, "Wallet.Load ItemID Not Found : ghost")]
    public void Damaged_storage_loads_what_is_sound_and_warns_about_the_rest(string stored, int coins, int hammers, string warning)
    {
        using var f = new StoreFixture(storedWallet: stored);

        Assert.True(f.Log.Has(LogKind.Warning, warning));
        Assert.True(Wallet.IsValid());
        Assert.Equal(coins, Wallet.GetItemCount("coin"));
        Assert.Equal(hammers, Wallet.GetItemCount("hammer"));
        Assert.True(Wallet.Save());
        // Saving after a damaged load writes a sound text again, with the rejected parts gone.
        Assert.Equal($"[\"coin\", {coins}, \"heart\", 0, \"hammer\", {hammers}]", f.Stored);
    }

    [Fact]
    public void A_megabyte_long_damaged_entry_is_quoted_in_a_few_dozen_bytes_and_the_sound_ones_load()
    {
        var huge = new string('g', 1 << 20);
        // The long text stands in three places: as an unknown id, as the count of hammer and as a
        // last id without a count. Each leads to a different warning, and each warning has to
        // shorten it.
        using var f = new StoreFixture(storedWallet: "[\"" + huge + "\", 1, \"coin\", 7, \"hammer\", \"" + huge + "\", \"" + huge + "\"]");

        Assert.Equal(7, Wallet.GetItemCount("coin"));
        var warnings = f.Log.Entries.Where(e => e.Kind == LogKind.Warning).Select(e => e.Text).ToList();
        Assert.Contains(warnings, w => w.StartsWith("Wallet.Load ItemID Not Found : gggg", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("hammer has a damaged count", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("(1048576 chars) has no count", StringComparison.Ordinal));
        // Log lines must not grow with the stored data; the length is given as a number instead.
        Assert.All(warnings, w => Assert.True(w.Length < 200, "a warning of " + w.Length + " chars"));
    }

    [Fact]
    public void Use_spends_refuses_what_is_not_held_and_leaves_infinite_entries()
    {
        using var f = new StoreFixture(storedWallet: "[\"coin\", 3, \"heart\", -1, \"hammer\", 0]");
        var changes = new List<(string, int)>();
        Wallet.itemChangedCallback += (item, n) => changes.Add((item.id, n));
        f.ClearRecords();

        // A refused use takes nothing at all, not even the 3 coins that are there.
        Assert.False(Wallet.Use("coin", 10, "playscene"));
        Assert.Equal(3, Wallet.GetItemCount("coin"));

        // One more than held: taking it would leave -1, the infinite marker.
        Assert.False(Wallet.Use("coin", 4, "playscene"));
        Assert.Equal(3, Wallet.GetItemCount("coin"));
        Assert.True(Wallet.Use("coin", 3, "playscene", 0.5f));
        Assert.Equal(0, Wallet.GetItemCount("coin"));
        Assert.False(Wallet.Use("coin", 1, "playscene"));
        Assert.False(Wallet.Use("hammer", 1, "playscene"));
        // An infinite entry accepts any use and keeps its -1. It raises no change and no event,
        // which is why a single change and a single record are expected below.
        Assert.True(Wallet.Use("heart", 5, "playscene"));
        Assert.Equal(-1, Wallet.GetItemCount("heart"));
        Assert.False(Wallet.Use("ghost", 1, "playscene"));
        Assert.True(f.Log.Has(LogKind.Error, "Wallet Error : Use of non-existing item [ghost]"));

        Assert.Equal(new[] { ("coin", -3) }, changes);
        var use = Assert.Single(f.Pellux.Named("Coffrel_Use"));
        // The fields seen here include the item, the amount used, the count left after the use,
        // the place and the unit price.
        Assert.Equal(new[] { "coin", "3", "0", "initial", "playscene", "0.5" }, use.Texts);
        Assert.Single(f.Firebase.Named("Coffrel_Use"));
        Assert.Empty(f.AppsFlyer.Events);
    }

    [Fact]
    public void Gain_and_refund_with_infinite_packages_and_entries()
    {
        using var f = new StoreFixture(storedWallet: "[\"coin\", 50, \"heart\", 2147483647]");
        var infinite = f.Context.GetShopItemByID("infcoin")!;
        var pack = f.Context.GetShopItemByID("pack")!;

        // int.MaxValue is already infinite, so adding 5 must neither overflow nor change it.
        Wallet.Gain("heart", 5, "shop");
        Assert.Equal(int.MaxValue, Wallet.GetItemCount("heart"));

        Wallet.Gain(infinite, "iap");
        // An infinite package overwrites the finite 50 with the marker. Finite gains after that
        // leave it alone, though the package's other rewards are still added.
        Assert.Equal(-1, Wallet.GetItemCount("coin"));
        Wallet.Gain(pack, "iap");
        Assert.Equal(-1, Wallet.GetItemCount("coin"));
        Assert.Equal(3, Wallet.GetItemCount("hammer"));

        // An infinite package refunded goes back to the definition's count; a finite one never below 0.
        Wallet.Refund(infinite);
        // The earlier 50 coins are not remembered, so the count falls back to the definition's 0.
        Assert.Equal(0, Wallet.GetItemCount("coin"));
        Wallet.Gain("hammer", 1, "shop");
        Wallet.Refund(pack);
        Assert.Equal(0, Wallet.GetItemCount("coin"));
        // Hammer went from 3 to 4 with the single gain, and the refund takes 3. The coins, already
        // at 0, do not drop by 1000.
        Assert.Equal(1, Wallet.GetItemCount("hammer"));
        Wallet.Refund(pack);
        Assert.Equal(0, Wallet.GetItemCount("hammer"));
    }

    [Fact]
    public void A_finite_gain_stops_below_the_infinite_marker()
    {
        using var f = new StoreFixture(storedWallet: "[\"coin\", 2147483000]");

        // The plain sum, 2147488000, is past int.MaxValue, 2147483647. The count stops one below
        // that, because reaching it would make the entry infinite.
        Wallet.Gain("coin", 5000, "shop");
        Assert.Equal(int.MaxValue - 1, Wallet.GetItemCount("coin"));
        // A use that really lowers the count proves the capped entry is still finite.
        Assert.True(Wallet.Use("coin", 1, "shop"));
        Assert.Equal(int.MaxValue - 2, Wallet.GetItemCount("coin"));

        Wallet.Gain(f.Context.GetShopItemByID("pack")!, "iap");
        Assert.Equal(int.MaxValue - 1, Wallet.GetItemCount("coin"));
    }

    [Theory]
    [InlineData("iap", "Coffrel_Buy", "Coffrel_Buy")]
    [InlineData("recovery", "Coffrel_Buy", "Coffrel_Earn")]
    [InlineData("shop", "Coffrel_Earn", "Coffrel_Earn")]
    [InlineData("restore", null, null)]
    public void Where_decides_buy_earn_or_nothing(string where, string? byShopItem, string? byId)
    {
        using var f = new StoreFixture();
        var pack = f.Context.GetShopItemByID("pack")!;
        f.ClearRecords();

        Wallet.Gain(pack, where);
        // pack has two rewards and each sends its own event, hence the name twice.
        Assert.Equal(byShopItem is null ? Array.Empty<string>() : new[] { byShopItem, byShopItem }, f.Pellux.Events.Select(e => e.Name));
        f.ClearRecords();

        Wallet.Gain("coin", 5, where);
        Assert.Equal(byId is null ? Array.Empty<string>() : new[] { byId }, f.Pellux.Events.Select(e => e.Name));
    }

    [Theory]
    [InlineData(0.125f, "0.12")]
    [InlineData(0.375f, "0.38")]
    [InlineData(1.994f, "1.99")]
    [InlineData(0f, "0")]
    public void Unit_prices_are_reported_in_cents_with_ties_to_even(float unitPrice, string sent)
    {
        using var f = new StoreFixture();
        f.ClearRecords();

        Wallet.Gain("coin", 10, "shop", unitPrice);
        Wallet.Use("coin", 1, "shop", unitPrice);

        Assert.All(f.Pellux.Events, e => Assert.Equal(sent, e.Texts[5]));
        // Assert.All passes on an empty list, so the count shows that both the gain and the use
        // were reported.
        Assert.Equal(2, f.Pellux.Events.Count);
    }

    [Fact]
    public void Setting_current_saves_the_loaded_previous_wallet_and_an_unloaded_one_refuses_to_save()
    {
        using var f = new StoreFixture();
        Wallet.Gain("coin", 42, "shop");
        // This wallet is built but not loaded, which is the state the refusals below depend on.
        var fresh = new WalletInstance(f.Context);

        Wallet.current = fresh;
        // The 42 coins were not saved by the test; the assignment wrote them before letting go of
        // the old wallet.
        Assert.Equal("[\"coin\", 42, \"heart\", 0, \"hammer\", 0]", f.Stored);

        // Refusing to save matters because an unloaded wallet would overwrite the good stored text
        // with its empty state.
        Assert.False(Wallet.IsValid());
        Assert.False(Wallet.Save());
        Assert.True(f.Log.Has(LogKind.Error, "Can't Save non initialized Wallet"));
        Assert.Equal(0, Wallet.GetItemCount("coin"));
        Assert.True(f.Log.Has(LogKind.Error, "Accessing Unloaded Wallet"));
    }

    [Fact]
    public void The_context_saves_the_wallet_at_pause_and_at_quit()
    {
        using var f = new StoreFixture();
        Wallet.Gain("coin", 7, "shop");
        f.Host.Pause(true);
        Assert.Equal("[\"coin\", 7, \"heart\", 0, \"hammer\", 0]", f.Stored);

        f.Host.Pause(false);
        Wallet.Gain("coin", 1, "shop");
        f.Host.Quit();
        // The eighth coin was gained after the pause save, so finding it in prefs shows that
        // quitting saves too.
        Assert.StartsWith("[\"coin\", 8,", f.Stored, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_current_wallet_the_front_logs_and_does_nothing()
    {
        using var f = new StoreFixture();
        // Leaves no current wallet although the context still exists, so the static calls have
        // nothing to forward to.
        Wallet.ResetForNewEngine();

        Assert.Equal(0, Wallet.GetItemCount("coin"));
        Assert.False(Wallet.Use("coin", 1, "shop"));
        Wallet.Gain("coin", 1, "shop");
        Assert.False(Wallet.Save());
        Assert.True(f.Log.Has(LogKind.Error, "Wallet.current is null"));
    }
}
