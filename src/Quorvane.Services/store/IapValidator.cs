/*
 * Guards initialising, buying and restoring by testing preconditions in a fixed order and throwing
 * at the first that fails, so a caller gets one reason. The three operation checks begin with the
 * network test, so being offline hides any later failure. State is read afresh from IAPHelper and
 * the current catalogue; none is kept here.
 */
using K2VPlatform.Core;
using Corvella.StandIns.Purchases;

namespace K2VPlatform.Store;

/// <summary>Pre-checks of the store operations: a failed check throws with the name of a <see cref="Reason"/>.</summary>
public static class IapValidator
{
    /// <summary>Throws NetworkNotReachable when the device reports no network.</summary>
    public static void ValidateInternetReachability()
    {
        if (!NetworkChecker.IsNetworkAvailable())
        {
            Throw(Reason.NetworkNotReachable);
        }
    }

    public static void ValidateInitialization()
    {
        ValidateInternetReachability();
        if (IsInitialized())
        {
            Throw(Reason.AlreadyInitialized);
        }

        // Only the None state gets past both tests.
        if (IAPHelper.InitState == InitStateType.Initializing)
        {
            Throw(Reason.AlreadyOnProcess);
        }
    }

    public static void ValidatePurchase(string? productId, StoreController? storeController)
    {
        ValidateInternetReachability();
        if (!IsInitialized())
        {
            Throw(Reason.Uninitialized);
        }

        if (IAPHelper.IsPurchasing)
        {
            Throw(Reason.AlreadyOnProcess);
        }

        if (!IsValidProductId(productId))
        {
            Throw(Reason.InvalidProductId);
        }

        // The price id passed in is swapped for the shop item id, which the controller's products
        // are keyed by. The check above has already found this item, hence the null-forgiving
        // operators.
        var item = CoffrelContext.Instance!.GetShopItemByPriceID(productId)!;
        if (!IsValidShopItemId(item.id))
        {
            Throw(Reason.InvalidId);
        }

        // A null controller also ends as NullProduct.
        if (storeController?.products.WithID(item.id) is null)
        {
            Throw(Reason.NullProduct);
        }
    }

    public static void ValidateRestore()
    {
        ValidateInternetReachability();
        if (!IsInitialized())
        {
            Throw(Reason.Uninitialized);
        }

        if (!IsStoreTypeWhichCanRestore())
        {
            Throw(Reason.UnsupportedStoreType);
        }
    }

    public static bool IsInitialized() => IAPHelper.InitState == InitStateType.Initialized;

    public static bool IsStoreTypeWhichCanRestore() => ApplicationUtil.IsGoogleStore || ApplicationUtil.IsAppleStore || ApplicationUtil.IsWindowsStore;

    /// <summary>
    /// Without a current catalogue this is false, so a purchase fails with InvalidProductId.
    /// </summary>
    public static bool IsValidProductId(string? productId) => CoffrelContext.Instance?.GetShopItemByPriceID(productId) is not null;

    public static bool IsValidShopItemId(string? id) => CoffrelContext.Instance?.GetShopItemByID(id) is not null;

    /// <summary>
    /// IapUtils.Str2Reason can turn this message back into the Reason.
    /// </summary>
    private static void Throw(Reason reason) => throw new InvalidOperationException(reason.ToString());
}
