using K2VModule.Utility;

namespace K2VModule.CommonLog;

/// <summary>The status of an item-transaction record; its name is what the record sends.</summary>
public sealed class CoffrelStatus : EnumAlt<CoffrelStatus>
{
    public static readonly CoffrelStatus USE = new(1, "Use");
    public static readonly CoffrelStatus EARN = new(2, "Earn");
    public static readonly CoffrelStatus EARN_AD = new(3, "Earn_ad");
    public static readonly CoffrelStatus EARN_IAP = new(4, "Earn_iap");
    public static readonly CoffrelStatus BUY = new(5, "Buy");

    private CoffrelStatus(int val, string name)
        : base(val, name)
    {
    }
}
