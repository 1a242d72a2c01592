using System.Security.Cryptography;
using System.Text;
using Corvella.Settings;

namespace K2VPlatform;

/// <summary>
/// The string cipher of the maker's services: AES-128-CBC with the key's bytes also as the IV, PKCS#7
/// padding over the UTF-8 bytes, Base64. The key comes from the settings and never reaches a log.
/// </summary>
public static class Encryptor
{
    /// <summary>Bytes of the key string (and of the IV).</summary>
    public const int KeyLength = 16;

    /// <summary>The cipher text of <paramref name="s"/> as Base64.</summary>
    public static string Encrypt(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var key = KeyBytes();
        return Encrypt(s, key, key);
    }

    /// <summary>The plain text of a Base64 cipher text; fails on anything that does not decipher.</summary>
    public static string Decrypt(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var key = KeyBytes();
        return Decrypt(s, key, key);
    }

    /// <summary>The cipher text of <paramref name="s"/> under a key given by the caller (the developer's control-center server).</summary>
    public static string Encrypt(string s, string key)
    {
        ArgumentNullException.ThrowIfNull(s);
        var bytes = KeyBytes(key);
        return Encrypt(s, bytes, bytes);
    }

    /// <summary>The plain text under a key given by the caller; fails on anything that does not decipher.</summary>
    public static string Decrypt(string s, string key)
    {
        ArgumentNullException.ThrowIfNull(s);
        var bytes = KeyBytes(key);
        return Decrypt(s, bytes, bytes);
    }

    /// <summary>A keyed XOR of the UTF-16 units (low 8 bits), as Base64.</summary>
    public static string EncodeWithKey(string text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentException.ThrowIfNullOrEmpty(key);
        var bytes = new byte[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            bytes[i] = (byte)(text[i] ^ key[i % key.Length]);
        }

        return Convert.ToBase64String(bytes);
    }

    private static string Encrypt(string s, byte[] key, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(s), iv, PaddingMode.PKCS7));
    }

    private static string Decrypt(string s, byte[] key, byte[] iv)
    {
        using var aes = Aes.Create();
        aes.Key = key;
        var plain = aes.DecryptCbc(Convert.FromBase64String(s), iv, PaddingMode.PKCS7);
        return new UTF8Encoding(false, true).GetString(plain);
    }

    private static byte[] KeyBytes() => KeyBytes(GameSettings.Current.CipherKey);

    private static byte[] KeyBytes(string? text)
    {
        var bytes = Encoding.UTF8.GetBytes(text ?? string.Empty);
        if (bytes.Length != KeyLength || text!.Any(c => c > 0x7F))
        {
            throw new InvalidOperationException("the cipher key setting (cipherKey) must be 16 ASCII characters");
        }

        return bytes;
    }
}
