/*
 * Checks the text cipher, the request parameter built on it, and the GET helper that deciphers
 * replies before handing them on. Each test calls GameTestHost.Fresh before it touches the cipher,
 * because the key is taken from the current GameSettings. The GET test runs against a
 * LoopbackServer and steps the host until the callbacks have arrived. It also reads the captured
 * log, since reply text and the key must not appear there.
 */
using Corvella.Settings;
using K2VPlatform;
using Vane;

namespace QuorvaneTests.platform;

public class CipherTests
{
    /// <summary>
    /// The 16-character text gives 44 Base64 characters, which is 32 bytes: a text that exactly
    /// fills a block gains a whole block of padding.
    /// </summary>
    [Theory]
    [InlineData("", "7Uf+4FRcP6fdBw1EuG6Y2Q==")]
    [InlineData("0123456789abcdef", "C5aO7mxCxJFZZf/UcS219h8oaMjctA6qA9gtZZw0TcV=")]
    [InlineData("é", "siOZ+84Rtk4huCBMzM62/w==")]
    public void Encrypt_matches_fixed_vectors_under_the_test_key(string plain, string cipher)
    {
        GameTestHost.Fresh();
        Assert.Equal(cipher, Encryptor.Encrypt(plain));
        Assert.Equal(plain, Encryptor.Decrypt(cipher));
    }

    [Theory]
    [InlineData("a")]
    [InlineData("fifteen chars!!")]
    [InlineData("exactly sixteen!exactly sixteen!")]
    [InlineData("Größe 개발중 ✓")]
    public void Decrypt_gives_back_any_text(string plain)
    {
        GameTestHost.Fresh();
        var cipher = Encryptor.Encrypt(plain);
        // The check is on the decoded bytes, as padding makes the output a whole number of 16-byte
        // blocks. The inputs sit on both sides of that edge: 15 characters, and 32 characters.
        Assert.Equal(0, Convert.FromBase64String(cipher).Length % 16);
        Assert.Equal(plain, Encryptor.Decrypt(cipher));
    }

    [Fact]
    public void Parameter_is_the_enciphered_pairs_escaped_in_lower_case()
    {
        GameTestHost.Fresh();
        // The closing %3d%3d is the Base64 padding "==". The match is exact, so an escaper that
        // writes %3D in upper case fails here.
        Assert.Equal("CDMIVEbGpikzscN3qK7u6A%3d%3d", WWWCorvella.GetParametar(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }));
        Assert.Equal(string.Empty, WWWCorvella.GetParametar(new Dictionary<string, string>()));
        Assert.Equal(string.Empty, WWWCorvella.GetParametar(null));
    }

    /// <summary>
    /// The inputs fail at different stages, so any exception type is accepted. "AAAA" is valid
    /// Base64 but only 3 bytes, less than a block. The last one is a vector from the Encrypt test
    /// with its first character changed, so it has a proper length and fails only in deciphering.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA")]
    [InlineData("")]
    [InlineData("8Uf+4FRcP6fdBw1EuG6Y2Q==")]
    public void Decrypt_fails_on_what_does_not_decipher(string text)
    {
        GameTestHost.Fresh();
        Assert.ThrowsAny<Exception>(() => Encryptor.Decrypt(text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("short")]
    [InlineData("0123456789abcdefX")]
    public void A_missing_or_wrong_key_fails_without_showing_it(string key)
    {
        GameTestHost.Fresh();
        // The key is swapped after Fresh and is judged when Encrypt runs. The 17-character key is
        // refused, not cut down to 16.
        GameSettings.Current = GameSettings.Current.With(GameSettings.CipherKeyKey, key);
        var e = Assert.Throws<InvalidOperationException>(() => Encryptor.Encrypt("x"));
        // Every string contains the empty string, so an empty key is replaced by a control
        // character to keep the check meaningful.
        Assert.DoesNotContain(key.Length > 0 ? key : "\u0001", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Enciphered_get_calls_back_with_the_plain_text_or_empty_on_any_failure()
    {
        var host = GameTestHost.Fresh();
        using var log = new PlatformLogCapture();
        using var localLog = new LocalLogOn();
        using var server = new LoopbackServer((_, path) => path switch
        {
            "/good" => LoopbackServer.Reply.Ok(Encryptor.Encrypt("{\"userLv\":1024}")),
            "/bad" => LoopbackServer.Reply.Ok("garbage"),
            "/empty" => LoopbackServer.Reply.Ok(string.Empty),
            _ => new LoopbackServer.Reply(500, "oops"),
        });
        var answers = new Dictionary<string, string>();
        foreach (var p in new[] { "/good", "/bad", "/empty", "/error" })
        {
            CorvellaRequest.GET(server.BaseUrl + p, s => answers[p] = s);
        }

        // This address has no server at all, which covers a failed connection as opposed to the
        // error status from "/error".
        var down = "http://127.0.0.1:" + LoopbackServer.ClosedPort() + "/x";
        CorvellaRequest.GET(down, s => answers["down"] = s);

        // Five answers are due, four paths and the dead address, so failures too must call back or
        // this times out.
        Assert.True(PlatformTestHost.StepUntil(host, () => answers.Count == 5, 2000));
        Assert.Equal("{\"userLv\":1024}", answers["/good"]);
        Assert.Equal(string.Empty, answers["/bad"]);
        Assert.Equal(string.Empty, answers["/empty"]);
        Assert.Equal(string.Empty, answers["/error"]);
        Assert.Equal(string.Empty, answers["down"]);
        // Replies may hold personal data: the log shows their status and size, never their text.
        Assert.True(log.Has(LogKind.Error, "CorvellaRequest.decrypt Fail.. status 200, 7 chars"));
        // The JSON text has 15 characters, which pad to one 16-byte block and so to 24 Base64
        // characters.
        Assert.True(log.Has(LogKind.Log, "CorvellaRequest.decrypted : status 200, 24 chars, 15 chars deciphered"));
        Assert.False(log.Any("garbage") || log.Any("userLv"));
        Assert.False(log.Any(GameTestHost.TestKey));
    }
}
