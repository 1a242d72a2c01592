using System.Collections;
using Corvella.Diagnostics;

namespace K2VPlatform;

/// <summary>
/// The enciphered GET of the maker's services. The callback always comes: with the deciphered reply,
/// or "" when the reply does not decipher or the network fails, so a waiting caller never hangs.
/// </summary>
public static class CorvellaRequest
{
    /// <summary>The settings' request deadline.</summary>
    public static TimeSpan TimeOut => Corvella.Settings.GameSettings.Current.RequestDeadline;

    public static void GET(string url, Action<string>? callback)
    {
        // The query carries the enciphered device ids; only its length is logged.
        var query = url.IndexOf('?', StringComparison.Ordinal);
        Debugger.Log("CorvellaRequest.Get url : " + (query < 0 ? url : url[..query] + " (query " + (url.Length - query - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " chars)"));
        TaskRunner.Instance.Run(WaitForRequestGet(url, callback));
    }

    private static IEnumerator WaitForRequestGet(string url, Action<string>? callback)
    {
        var www = new WebTransfer(HttpMethod.Get, url, null, TimeOut);
        try
        {
            www.Send();
            while (!www.IsDone)
            {
                yield return null;
            }

            if (www.IsNetworkError)
            {
                Debugger.LogError(www.Error ?? "network error");
                callback?.Invoke(string.Empty);
                yield break;
            }

            string? plain;
            try
            {
                plain = Encryptor.Decrypt(www.Text);
                Debugger.Log("CorvellaRequest.decrypted : " + Describe(www) + ", " + Length(plain) + " chars deciphered");
            }
            catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or ArgumentException or InvalidOperationException)
            {
                // The reply may hold personal data; its size and status say enough to look into it.
                Debugger.LogError("CorvellaRequest.decrypt Fail.. " + Describe(www));
                plain = null;
            }

            callback?.Invoke(string.IsNullOrEmpty(plain) ? string.Empty : plain);
        }
        finally
        {
            www.Dispose();
        }
    }

    private static string Describe(WebTransfer www) =>
        "status " + www.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", " + Length(www.Text) + " chars";

    private static string Length(string? s) => (s?.Length ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
