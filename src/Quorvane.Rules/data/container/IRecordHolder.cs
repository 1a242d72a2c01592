namespace Corvella;

/// <summary>A data object whose progress record lives in the record store and is loaded on first use.</summary>
public interface IRecordHolder
{
    /// <summary>Drops the record in memory; the next use loads it from the store again.</summary>
    void ForgetRecord();
}
