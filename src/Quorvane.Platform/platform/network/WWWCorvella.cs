namespace K2VPlatform;

/// <summary>The enciphered query value of the maker's services.</summary>
public static class WWWCorvella
{
    /// <summary>"k=v&amp;…" in the map's order, enciphered and URL-escaped; empty for an absent or empty map.</summary>
    public static string GetParametar(IEnumerable<KeyValuePair<string, string?>>? dic)
    {
        if (dic is null)
        {
            return string.Empty;
        }

        var pairs = dic.Select(kv => kv.Key + "=" + (kv.Value ?? string.Empty)).ToList();
        if (pairs.Count == 0)
        {
            return string.Empty;
        }

        return Corvella.UrlCodec.Escape(Encryptor.Encrypt(string.Join("&", pairs)));
    }

    public static string GetParametar(IDictionary<string, string>? dic) =>
        GetParametar(dic?.Select(kv => new KeyValuePair<string, string?>(kv.Key, kv.Value)));
}
