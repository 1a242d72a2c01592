using System.Globalization;

namespace Vane.PrefsProbe;

/// <summary>Two large, different store contents; the kill test checks the file always holds exactly one of them.</summary>
public static class ProbeContent
{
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
}
