using System.Globalization;

namespace Vane.PrefsProbe;

/// <summary>What the probe writes; the kill tests check the file after each kill against it.</summary>
public static class ProbeContent
{
    /// <summary>Keys of each type in the group that <see cref="SetGroup"/> writes together.</summary>
    public const int GroupSize = 400;

    /// <summary>Replaces the store's contents with variant 0 or 1.</summary>
    public static void Fill(int variant)
    {
        Prefs.DeleteAll();
        var (keys, letter, width) = variant == 0 ? (3000, 'a', 200) : (2200, 'b', 320);
        var text = new string(letter, width);
        for (var i = 0; i < keys; i++)
        {
            var k = i.ToString(CultureInfo.InvariantCulture);
            Prefs.SetString(letter + k, text);
            Prefs.SetFloat(letter + "f" + k, (i * 0.37f) + variant);
        }

        Prefs.SetInt("variant", variant);
    }

    /// <summary>Sets every key of the group, of all three types, to values of <paramref name="round"/>.</summary>
    public static void SetGroup(int round)
    {
        for (var i = 0; i < GroupSize; i++)
        {
            Prefs.SetInt(GroupKey('i', i), round);
            Prefs.SetFloat(GroupKey('f', i), round + 0.5f);
            Prefs.SetString(GroupKey('s', i), GroupText(round));
        }
    }

    public static string GroupKey(char type, int index) => "group." + type + index.ToString(CultureInfo.InvariantCulture);

    public static string GroupText(int round) => "round " + round.ToString(CultureInfo.InvariantCulture) + new string('.', 40);
}
