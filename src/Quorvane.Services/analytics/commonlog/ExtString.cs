namespace K2VModule.CommonLog;

/// <summary>The record's lower-case names of the offer enumerations.</summary>
public static class ExtString
{
    public static string ToLowerString(this ChanceInfoLogger.Classification value) => value.ToString().ToLowerInvariant();

    public static string ToLowerString(this ChanceInfoLogger.How value) => value.ToString().ToLowerInvariant();
}
