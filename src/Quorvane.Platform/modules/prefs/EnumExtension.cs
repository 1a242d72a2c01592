namespace K2VModule.Utility;

/// <summary>Cyclic stepping through the members of an ordinary enumeration, in ascending order of value.</summary>
public static class EnumExtension
{
    public static T NextOrFirst<T>(this T value)
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var i = Array.IndexOf(values, value);
        return values[(i + 1) % values.Length];
    }

    public static T PrevOrLast<T>(this T value)
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var i = Array.IndexOf(values, value);
        return i <= 0 ? values[^1] : values[i - 1];
    }
}
