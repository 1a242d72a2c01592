/*
 * Checks that StoreWallet's ItemChanged event reports each change once by item id, even when a
 * listener is added twice, and that it keeps working across a platform reset, played here by
 * disposing one StoreFixture and creating another around the same StoreWallet.
 */
using Corvella;

namespace QuorvaneTests.services;

public sealed class StoreWalletTests
{
    [Fact]
    public void A_listener_hears_each_change_once_by_id_until_it_leaves_and_again_when_it_comes_back_after_a_reset()
    {
        var wallet = new StoreWallet();
        var heard = new List<string>();
        Action<string> listener = heard.Add;
        using (new StoreFixture())
        {
            wallet.ItemChanged += listener;
            wallet.ItemChanged += listener;
            wallet.Gain("coin", 5, "shop");
            Assert.True(wallet.Use("coin", 2, "shop"));
            // One removal must undo both additions; otherwise the hammer gain below would be
            // heard.
            wallet.ItemChanged -= listener;
            wallet.Gain("hammer", 1, "shop");
            Assert.Equal(["coin", "coin"], heard);

            // Still listening when the platform resets.
            wallet.ItemChanged += listener;
        }

        using (new StoreFixture())
        {
            heard.Clear();
            // The listener was never removed, so this addition must connect it to the new platform
            // instead of being ignored as a duplicate, and still deliver one call.
            wallet.ItemChanged += listener;
            wallet.Gain("hammer", 1, "shop");
            Assert.Equal(["hammer"], heard);
        }
    }
}
