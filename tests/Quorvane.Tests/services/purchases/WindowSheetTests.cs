/*
 * Drives a purchase through the window sheet instead of the automatic one: the test starts a
 * purchase, reads the texts of the open window, presses a button and checks the outcome that the
 * purchase task returns.
 */
using Corvella.StandIns.Purchases;
using K2VPlatform.Store;
using Vane;
using Vane.UI;

namespace QuorvaneTests.services.purchases;

public class WindowSheetTests
{
    [Theory]
    [InlineData("Buy", true, Reason.None)]
    [InlineData("Cancel", false, Reason.UserCancelled)]
    public void The_window_sheet_shows_the_product_and_answers_with_the_pressed_button(string press, bool ok, Reason reason)
    {
        var sheet = new WindowPurchaseSheet();
        using var h = new PurchaseHarness(s => s.Sheet = sheet);
        PurchaseHarness.Service.Sheet = sheet;

        var purchase = Coffrel.Purchase("p.pack");
        // The purchase opens its window while frames run, so Current is read only after them.
        h.Store.Host.RunFrames(2);
        var root = Assert.IsType<SceneObject>(sheet.Current);
        var texts = root.GetComponentsInChildren<Text>().Select(t => t.Value).ToArray();
        Assert.Contains("Pack", texts);
        Assert.Contains("$1.99", texts);

        root.GetComponentsInChildren<Button>().Single(b => b.Owner.Name == press).Click();
        var output = h.Run(purchase);

        Assert.Equal((ok, reason), (output.ok, output.reason));
        // The sheet lets go of its window as soon as the purchase ends, but the scene object goes
        // a frame later. The variable root still holds a reference, and its conversion to bool
        // turns false once the object is destroyed.
        Assert.Null(sheet.Current);
        h.Store.Host.RunFrames(1);
        Assert.False(root);
    }
}
