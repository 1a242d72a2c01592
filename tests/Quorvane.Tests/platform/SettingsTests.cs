/*
 * Exercises how GameSettings.Load merges a defaults folder, a user folder and environment
 * variables, and how settings text is kept out of logs. The constructor makes "exe" and "user"
 * folders under a private temp root, tests fill them through Write, and Dispose removes the tree.
 * Load takes the environment as a Hashtable argument, so the process's real variables play no
 * part. One test also assigns the static GameSettings.Current, which outlives the test instance.
 */
using System.Collections;
using Corvella.Settings;
using Vane;

namespace QuorvaneTests.platform;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own root and
    /// no file left by one can feed another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qv-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "exe"));
        Directory.CreateDirectory(Path.Combine(_root, "user"));
    }

    public void Dispose() => Directory.Delete(_root, true);

    [Fact]
    public void User_file_overrides_the_defaults_and_the_environment_overrides_both()
    {
        Write("exe", "{\"timeApiUrl\":\"http://defaults\",\"deviceCountry\":\"kr\",\"windowWidth\":540,\"helpUrl\":\"http://help\"}");
        Write("user", "{\"timeApiUrl\":\"http://user\",\"deviceCountry\":\"de\"}");
        // OTHER_THING lacks the QUORVANE_ prefix, so it must not turn into a setting; the height
        // exists only here, which shows the environment can add a key as well as override one.
        var env = new Hashtable { ["QUORVANE_TIME_API_URL"] = "http://127.0.0.1:9", ["OTHER_THING"] = "x", ["QUORVANE_WINDOW_HEIGHT"] = "1200" };

        var s = GameSettings.Load(Path.Combine(_root, "exe"), Path.Combine(_root, "user"), env);

        Assert.Equal("http://127.0.0.1:9", s.TimeApiUrl);
        // The user file's "de" beats "kr" from the defaults and comes back upper-cased.
        Assert.Equal("DE", s.DeviceCountry);
        Assert.Equal("http://help", s.HelpUrl);
        Assert.Equal(540, s.WindowWidth);
        Assert.Equal(1200, s.WindowHeight);
        Assert.Null(s.AdvertisingId);
        Assert.DoesNotContain("otherThing", s.Keys);
    }

    [Theory]
    [InlineData("TIME_API_URL", "timeApiUrl")]
    [InlineData("CIPHER_KEY", "cipherKey")]
    [InlineData("DATA_FOLDER", "dataFolder")]
    [InlineData("_X", "x")]
    public void Variable_names_map_to_setting_keys(string variable, string key) => Assert.Equal(key, GameSettings.KeyOfVariable(variable));

    [Fact]
    public void Secrets_never_reach_the_log()
    {
        const string secret = "S3cr3tK3yValue!!";
        Write("exe", "{\"cipherKey\":\"" + secret + "\",\"spreadsheetId\":\"" + secret + "\"}");
        // The stray word makes this file invalid while the secret sits in its text, so a parse
        // error that quoted the input would leak it.
        Write("user", "{\"cipherKey\": \"" + secret + "\" oops}");
        using var log = new PlatformLogCapture();
        var env = new Hashtable { ["QUORVANE_HELPDESK_KEY"] = secret };

        var s = GameSettings.Load(Path.Combine(_root, "exe"), Path.Combine(_root, "user"), env);
        GameSettings.Current = s;
        GameTestHost.Fresh();
        var text = s.ToString();

        // The broken user file is dropped as a whole and the valid defaults file still supplies
        // the key.
        Assert.Equal(secret, s.CipherKey);
        Assert.True(log.Has(LogKind.Error, "is not valid JSON"));
        // The key's name may be logged; only its value must stay out.
        Assert.True(log.Has(LogKind.Log, "helpdeskKey"));
        Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        Assert.False(log.Any(secret));
    }

    [Theory]
    [InlineData("cipherKey=abc", "cipherKey=***")]
    [InlineData("spreadsheetId=1x2y", "spreadsheetId=***")]
    [InlineData("level=3", "level=3")]
    [InlineData("--headless", "--headless")]
    public void Command_line_secrets_are_masked_in_the_start_banner(string arg, string shown) =>
        Assert.Equal(shown, Corvella.PlatformContext.MaskSecret(arg));

    [Fact]
    public void Missing_files_give_empty_settings_and_a_bad_number_its_default()
    {
        using var log = new PlatformLogCapture();
        // Neither folder exists, so Load has to treat absent files as empty. "wide" cannot be
        // parsed, so WindowWidth warns and falls back to 540.
        var s = GameSettings.Load(Path.Combine(_root, "none"), Path.Combine(_root, "none2"), new Hashtable { ["QUORVANE_WINDOW_WIDTH"] = "wide" });
        Assert.Equal(string.Empty, s.TimeApiUrl);
        Assert.Equal("KR", s.DeviceCountry);
        Assert.Equal(540, s.WindowWidth);
        Assert.True(log.Has(LogKind.Warning, "windowWidth is not a whole number"));
    }

    private void Write(string folder, string json) => File.WriteAllText(Path.Combine(_root, folder, GameSettings.FileName), json);
}
