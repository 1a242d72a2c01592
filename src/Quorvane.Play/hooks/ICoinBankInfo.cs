namespace Corvella;

/// <summary>The coin bank that fills with the stars of first clears.</summary>
public interface ICoinBankInfo
{
    void GetCoin(int starCount);
}
