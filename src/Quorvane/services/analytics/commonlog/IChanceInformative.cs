namespace K2VModule.CommonLog;

/// <summary>An input of the offer record's builders.</summary>
#pragma warning disable CA1040 // A marker the three inputs carry.
public interface IChanceInformative
#pragma warning restore CA1040
{
}
