namespace Corvella;

/// <summary>The item log of an item bought with coins and used at once.</summary>
public interface ICoffrelLogHelper
{
    void SendLog(string where, string itemName, int cost);
}
