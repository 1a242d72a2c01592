namespace K2VModule.CommonLog;

/// <summary>An input of the offer record's builders.</summary>
// A marker the three inputs carry.
public interface IChanceInformative
{
}
