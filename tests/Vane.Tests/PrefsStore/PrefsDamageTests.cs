/*
 * Opens prefs files with targeted damage and checks that the store keeps the values the damage did
 * not touch. Build assembles a file from the constant pieces, or cuts and overwrites a sound one,
 * and returns its bytes with the values that must survive. The main test loads that file, saves an
 * extra key and loads again, so the survivors have to last through a rewrite as well. A second
 * test looks at how an overlong text is dropped and reported.
 */
using System.Text;

namespace Vane.Tests.PrefsStore;

public sealed class PrefsDamageTests : PrefsFileTest
{
    // The file a sound save of these values writes, split so a case can put damage between its entries.
    private const string Head = "{\n  \"ints\": {\n    \"level\": 12,\n    \"lives\": 3\n  },\n";
    private const string Floats = "  \"floats\": {\n    \"volume\": 0.5\n  },\n";
    private const string StringsOpen = "  \"strings\": {\n";
    private const string StringsBody = "    \"name\": \"Ada\"\n  }\n}";
    private const string Strings = StringsOpen + StringsBody;

    /// <summary>
    /// The boxed type matters: AssertHolds picks the getter from it, so volume has to stay a float.
    /// </summary>
    private static readonly Dictionary<string, object> All = new()
    {
        ["level"] = 12, ["lives"] = 3, ["volume"] = 0.5f, ["name"] = "Ada",
    };

    public static TheoryData<string> Cases => new()
    {
        "invalid UTF-8 in a value", "invalid UTF-8 in a key", "escaped lone surrogates", "byte-order mark",
        "duplicate key, second of the wrong type", "truncated after the last value", "truncated inside a value",
        "NUL bytes over the tail", "NUL bytes after the end", "deep nesting", "a 50 MB value", "a 50 MB text",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_and_every_intact_key_survives_into_the_next_launch(string damage)
    {
        var (bytes, intact) = Build(damage);
        File.WriteAllBytes(PrefsFile, bytes);

        Vane.Prefs.Open(PrefsFile);
        AssertHolds(intact, damage);

        // The next launch finds the same values, and the store goes on saving.
        Vane.Prefs.SetInt("after", 1);
        Vane.Prefs.Close();
        Vane.Prefs.Open(PrefsFile);
        AssertHolds(intact, damage);
        Assert.Equal(1, Vane.Prefs.GetInt("after"));

        // What was dropped is logged, in lines of a sane size.
        var longest = Logged.Entries.Max(e => (int?)e.Text.Length) ?? 0;
        Assert.True(longest < 1000, $"a log line of {longest} chars");
        // A byte-order mark loses nothing and must log neither a warning nor an error; the other
        // cases must log at least one.
        var clean = damage == "byte-order mark";
        Assert.Equal(clean, !Logged.Entries.Any(e => e.Kind is LogKind.Warning or LogKind.Error));
    }

    [Fact]
    public void A_text_too_long_for_a_value_is_dropped_quoted_in_a_few_dozen_bytes_and_the_next_save_is_small_again()
    {
        File.WriteAllBytes(PrefsFile, Bytes(Head + Floats + StringsOpen + "    \"blob\": \"" + new string('z', 50 << 20) + "\",\n" + StringsBody));

        Vane.Prefs.Open(PrefsFile);
        Assert.False(Vane.Prefs.HasKey("blob"));
        Vane.Prefs.SetInt("after", 1);
        Vane.Prefs.Save();

        Assert.True(new FileInfo(PrefsFile).Length < 1000);
        var line = Assert.Single(Logged.Entries, e => e.Text.Contains("\"blob\"", StringComparison.Ordinal)).Text;
        Assert.Contains("longer than a value may be", line, StringComparison.Ordinal);
        // 50 << 20 is 52,428,800 characters, and the two quote marks bring the count to
        // 52,428,802. The shortened text holds 39 letters after its opening quote mark.
        Assert.Contains(new string('z', 39) + "... (52428802 bytes)", line, StringComparison.Ordinal);
        Assert.DoesNotContain(new string('z', 41), line, StringComparison.Ordinal);
    }

    private static (byte[] Bytes, Dictionary<string, object> Intact) Build(string damage)
    {
        var sound = Bytes(Head + Floats + Strings);
        switch (damage)
        {
            case "invalid UTF-8 in a value":
                // 0xFF never occurs in UTF-8, and 0xC3 opens a two-byte sequence that the
                // following y does not finish.
                return (Bytes(Head + Floats + StringsOpen + "    \"bio\": \"x", new byte[] { 0xFF, 0xC3 }, "y\",\n" + StringsBody), All);
            case "invalid UTF-8 in a key":
                return (Bytes(Head + Floats + StringsOpen + "    \"", new byte[] { 0xC3, 0x28 }, "\": \"x\",\n" + StringsBody), All);
            case "escaped lone surrogates":
                // The doubled backslashes put JSON escapes into the file: one half of a surrogate
                // pair in a value, then the other half in a key.
                return (Bytes(Head + Floats + StringsOpen + "    \"bio\": \"\\ud800\",\n    \"\\udc00\": \"x\",\n" + StringsBody), All);
            case "byte-order mark":
                return ([0xEF, 0xBB, 0xBF, .. sound], All);
            case "duplicate key, second of the wrong type":
                // The first, well-typed value has to win over the later one: lives stays 3, volume
                // stays 0.5, and a level of 7 among the strings does not displace the int 12.
                return (Bytes(Head.Replace("\"lives\": 3", "\"lives\": 3, \"lives\": \"three\"", StringComparison.Ordinal)
                    + Floats.Replace("\"volume\": 0.5", "\"volume\": 0.5, \"volume\": [1]", StringComparison.Ordinal)
                    + Strings.Replace("{", "{ \"level\": 7,", StringComparison.Ordinal)), All);
            case "truncated after the last value":
                // Drops the last 5 bytes, which are the two closing braces with their newline and
                // indent, so the name entry is still whole.
                return (sound[..^5], All);
            case "truncated inside a value":
                // Keeps 15 bytes of StringsBody: 4 spaces, 6 for the quoted key, 2 for the colon
                // and space, then the opening quote and Ad. The value never closes, so name is
                // lost.
                return (sound[..(sound.Length - StringsBody.Length + 15)], Without("name"));
            case "NUL bytes over the tail":
                var tail = sound.ToArray();
                // String lengths serve as byte offsets here because Head and Floats are pure
                // ASCII.
                Array.Fill(tail, (byte)0, Head.Length + Floats.Length, tail.Length - Head.Length - Floats.Length);
                return (tail, Without("name"));
            case "NUL bytes after the end":
                return ([.. sound, .. new byte[4096]], All);
            case "deep nesting":
                const int Depth = 200_000;
                // A reader that recursed once per bracket would exhaust an ordinary stack at this
                // depth. The value is placed once among the ints and once as an unknown section.
                var deep = new string('[', Depth) + new string(']', Depth);
                return (Bytes(Head.Replace("\"lives\"", "\"tower\": " + deep + ", \"lives\"", StringComparison.Ordinal)
                    + "  \"junk\": " + deep + ",\n" + Floats + Strings), All);
            case "a 50 MB value":
                return (Bytes(Head.Replace("\"lives\"", "\"blob\": \"" + new string('z', 50 << 20) + "\", \"lives\"", StringComparison.Ordinal)
                    + Floats + Strings), All);
            case "a 50 MB text":
                return (Bytes(Head + Floats + StringsOpen + "    \"blob\": \"" + new string('z', 50 << 20) + "\",\n" + StringsBody), All);
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    private static Dictionary<string, object> Without(string key) => All.Where(kv => kv.Key != key).ToDictionary();

    /// <summary>
    /// Byte arrays pass through unencoded, which lets a case splice invalid UTF-8 between texts.
    /// </summary>
    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p as byte[] ?? Encoding.UTF8.GetBytes((string)p)).ToArray();

    private static void AssertHolds(Dictionary<string, object> intact, string damage)
    {
        foreach (var (key, value) in intact)
        {
            // The defaults differ from the values in All, so a missing key cannot pass as an
            // intact one.
            object? got = value switch
            {
                int => Vane.Prefs.GetInt(key, -1),
                float => Vane.Prefs.GetFloat(key, -1f),
                _ => Vane.Prefs.GetString(key, "?"),
            };
            Assert.True(value.Equals(got), $"{damage}: \"{key}\" holds {got}, not {value}");
        }

        foreach (var key in All.Keys.Except(intact.Keys))
        {
            Assert.False(Vane.Prefs.HasKey(key), $"{damage}: \"{key}\" was damaged yet holds a value");
        }
    }
}
