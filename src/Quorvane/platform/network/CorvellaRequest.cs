using System.Collections;
using Corvella.Diagnostics;

namespace K2VPlatform;

/// <summary>
/// The enciphered GET of the maker's services. The callback always comes: with the deciphered reply,
/// or "" when the reply does not decipher or the network fails, so a waiting caller never hangs.
/// </summary>
public static class CorvellaRequest
{
    public static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(30);

    public static void GET(string url, Action<string>? callback)
    {
        Debugger.Log("CorvellaRequest.Get url : " + url);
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
                Debugger.Log("CorvellaRequest.decrypted : " + plain);
            }
            catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException or ArgumentException or InvalidOperationException)
            {
                Debugger.LogError("CorvellaRequest.decrypt Fail.. text : " + www.Text);
                plain = null;
            }

            callback?.Invoke(string.IsNullOrEmpty(plain) ? string.Empty : plain);
        }
        finally
        {
            www.Dispose();
        }
    }
}
