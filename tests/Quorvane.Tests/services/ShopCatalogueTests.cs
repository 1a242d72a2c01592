/*
 * Checks the shop catalogue from its text form to the questions the shop asks of it: lookups,
 * display price, sellability and the parts of an action id. One test reads the shipped resource by
 * passing null to StoreFixture; the others use the fixture's small catalogue, their own text or a
 * ShopItem built by hand. Wallet contents matter here too, because definitions seed the wallet and
 * held items decide whether an offer can be sold.
 */
using System.Globalization;
using K2VModule.CommonLog;
using K2VPlatform.Store;
using Vane;

namespace QuorvaneTests.services;

public class ShopCatalogueTests
{
    /// <summary>
    /// Offers that must exist under exactly these ids. Coin packs and bundles are checked by prefix
    /// instead, so their number may change.
    /// </summary>
    private static readonly string[] NamedShopItems =
    {
        "beginnersluck1", "beginnersluck2", "weekendbundle", "masterofchapter", "hardlevelkit",
        "coinbank", "protectmedalrush", "dontgiveup1", "dontgiveup2",
    };

    [Fact]
    public void Shipped_catalogue_defines_every_item_id_and_every_offer_with_invariant_prices()
    {
        using var f = new StoreFixture(catalogue: null);
        var c = f.Context;

        // The enum names double as item ids, so adding a member without a matching consumable
        // definition fails here.
        foreach (var id in Enum.GetNames<COFFREL_INVEN>())
        {
            var definition = c.GetInventoryItemByID(id);
            Assert.NotNull(definition);
            Assert.True(definition!.consumable, id);
        }

        Assert.Equal(0, c.GetInventoryItemByID("coin")!.count);
        Assert.Equal(0, c.GetInventoryItemByID("heart")!.count);
        Assert.All(NamedShopItems, id => Assert.NotNull(c.GetShopItemByID(id)));
        Assert.Contains(c.shopItems!, i => i.id.StartsWith("coinpack", StringComparison.Ordinal));
        Assert.Contains(c.shopItems!, i => i.id.StartsWith("bundle", StringComparison.Ordinal));

        foreach (var item in c.shopItems!)
        {
            Assert.NotEmpty(item.rewards);
            // AllowDecimalPoint alone rejects signs, blanks and group separators: "1.99" reads,
            // "1,99" and "$1.99" do not.
            Assert.True(decimal.TryParse(item.price, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var usd) && usd > 0, item.id);
            // The price lookup returns the first match, so two offers sharing a productId would
            // make the second one fail this check.
            Assert.Same(item, c.GetShopItemByPriceID(item.productId));
            // "heart_time" is the one reward id allowed without an inventory definition.
            Assert.All(item.rewards, p => Assert.True(p.itemId == "heart_time" || c.GetInventoryItemByID(p.itemId) is not null, item.id + " " + p.itemId));
        }

        Assert.Equal(c.shopItems!.Length, c.shopItems.Select(i => i.id).Distinct().Count());
        // Compares order as well as content: the catalogue has to list its consumables in the
        // order of the enum's values.
        Assert.Equal(Enum.GetNames<COFFREL_INVEN>(), Wallet.inventory!.Select(i => i.id));
    }

    [Fact]
    public void Display_price_falls_back_to_the_stored_price_then_to_dollars()
    {
        using var f = new StoreFixture();
        var pack = f.Context.GetShopItemByID("pack")!;
        Assert.Equal("USD 1.99", pack.GetPriceString());

        // A blank server price counts as missing. With nothing stored yet, the text is built from
        // the catalogue price.
        pack.serverPrice = "   ";
        Assert.Equal("USD 1.99", pack.GetPriceString());

        pack.SetServerPrice("KRW 1200");
        Assert.Equal("KRW 1200", pack.GetPriceString());

        // The restart drops the server price held in memory but keeps prefs, so the price shown
        // afterwards must come from storage.
        f.Restart();
        var again = f.Context.GetShopItemByID("pack")!;
        Assert.Equal(string.Empty, again.serverPrice);
        Assert.Equal("KRW 1200", again.GetPriceString());
    }

    [Theory]
    [InlineData("noads", 1, true, false)]
    [InlineData("noads", 0, true, true)]
    [InlineData("pack", 50, true, true)]
    [InlineData("pack", -1, true, false)]
    [InlineData("pack", 0, false, false)]
    public void Sellable_test(string shopItemId, int held, bool enabled, bool sellable)
    {
        using var f = new StoreFixture();
        var item = f.Context.GetShopItemByID(shopItemId)!;
        // The first reward is the entry whose held count is varied: coin for pack, noads for
        // noads.
        var entry = item.rewards[0].itemId;
        Wallet.LoadFromJson($"[\"{entry}\", {held}]", true);
        item.enabled = enabled;

        Assert.Equal(sellable, item.IsSellable);
    }

    [Fact]
    public void Lookups_take_the_first_match_and_definitions_with_negative_counts_become_infinite_entries()
    {
        const string catalogue = """
        {
          "inventoryItems": [ { "id": "coin", "count": -1, "consumable": true } ],
          "shopItems": [
            { "id": "a", "productId": "same", "rewards": [ { "itemId": "coin", "count": 1 } ] },
            { "id": "b", "productId": "same", "rewards": [ { "itemId": "coin", "count": 1 } ] }
          ]
        }
        """;
        using var f = new StoreFixture(catalogue);

        Assert.Equal("a", f.Context.GetShopItemByPriceID("same")!.id);
        Assert.Null(f.Context.GetShopItemByID("A"));
        // The wallet turns the definition's -1 into int.MaxValue for its own entry and leaves the
        // definition as it was.
        Assert.Equal(int.MaxValue, Wallet.GetItemCount("coin"));
        Assert.Equal(-1, f.Context.GetInventoryItemByID("coin")!.count);

        // An id without a definition still gives a usable item with count 0, and the miss is
        // logged.
        var unknown = new InventoryItem("ghost");
        Assert.Equal(("ghost", 0, false), (unknown.id, unknown.count, unknown.hidden));
        Assert.True(f.Log.Any("Inventory_Item_Not_Found_:_ghost"));
    }

    [Theory]
    [InlineData(ItemType.Action2Item, "btn@Shop.Buy", "btn", "Shop", "Buy", 0)]
    [InlineData(ItemType.Action2Item, "btnShop.Buy", "", "", "Buy", 2)]
    [InlineData(ItemType.Cash2Item, "btnShop.Buy", "buy", "buy", "buy", 0)]
    public void Action_price_ids_split_into_button_target_and_message(ItemType type, string priceId, string button, string target, string method, int errors)
    {
        using var f = new StoreFixture();
        var item = new ShopItem { id = "act", type = type, productId = priceId };

        Assert.Equal((button, target, method), (item.GetBuyButtonName(), item.GetActionTarget(), item.GetActionMethod()));
        Assert.Equal(errors, f.Log.Count(LogKind.Error, "Action ShopItem \"act\" PriceID is mal formrmed"));
    }

    [Fact]
    public void A_missing_or_damaged_catalogue_gives_an_empty_one()
    {
        using var f = new StoreFixture();

        Assert.Empty(CoffrelCatalogue.Load("store/none.json").shopItems);
        // The numeric id has the wrong JSON type. The result is an empty array rather than null,
        // so callers can loop over it.
        Assert.Empty(CoffrelCatalogue.Parse("{ \"shopItems\": [ { \"id\": 5 } ] }").shopItems);
        Assert.True(f.Log.Has(LogKind.Error, "CoffrelCatalogue"));
    }
}
