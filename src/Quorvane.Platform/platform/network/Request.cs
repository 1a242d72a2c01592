using System.Collections;
using System.Globalization;
using Corvella.Diagnostics;

namespace K2VPlatform;

/// <summary>
/// Plain GET, PUT and POST-form requests as routines on the task runner. The callback always comes once:
/// with the body (error statuses included), or with "" when no response arrived (refused, timed out, too
/// large), so a waiting caller never hangs. Headers set before a request go to that one request.
/// </summary>
public static class Request
{
    /// <summary>Bounds every plain request (the settings' request deadline); a request past it ends as a network error.</summary>
    public static TimeSpan TimeOut => Corvella.Settings.GameSettings.Current.RequestDeadline;

    private static readonly List<KeyValuePair<string, string>> tempHeaders = new();

    /// <summary>Adds a header for the next request; a name already set fails.</summary>
    public static void SetHeader(string name, string value)
    {
        if (tempHeaders.Any(h => h.Key == name))
        {
            throw new ArgumentException("header already set: " + name, nameof(name));
        }

        tempHeaders.Add(new(name, value));
    }

    public static void GET(string url, Action<string>? callback)
    {
        Debugger.Log("Request.Get url : " + url);
        TaskRunner.Instance.Run(WaitForRequestGet(url, callback));
    }

    public static void PUT(string url, byte[] data, Action<string>? callback)
    {
        Debugger.Log("Request.Put url : " + url);
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Request.Put data : {0}", data));
        TaskRunner.Instance.Run(WaitForRequestPut(url, "PUT", data, callback));
    }

    public static void PUT(string url, string method, byte[] data, Action<string>? callback)
    {
        Debugger.Log("Request.Put(" + method + ") url : " + url);
        Debugger.Log(string.Format(CultureInfo.InvariantCulture, "Request.Put({0}) data : {1}", method, data));
        TaskRunner.Instance.Run(WaitForRequestPut(url, method, data, callback));
    }

    public static void POST(string url, IDictionary<string, string> form, Action<string>? callback)
    {
        Debugger.Log("Request.Post url : " + url);
        Debugger.Log("Request.Post form: " + form);
        TaskRunner.Instance.Run(WaitForRequestPost(url, form, callback));
    }

    private static IEnumerator WaitForRequestGet(string url, Action<string>? callback) =>
        Send(new WebTransfer(HttpMethod.Get, url, null, TimeOut), "Request::GET success!", callback);

    private static IEnumerator WaitForRequestPut(string url, string method, byte[] data, Action<string>? callback) =>
        Send(new WebTransfer(new HttpMethod(method), url, new ByteArrayContent(data ?? Array.Empty<byte>()), TimeOut), "Request::PUT success!", callback);

    private static IEnumerator WaitForRequestPost(string url, IDictionary<string, string> form, Action<string>? callback) =>
        Send(new WebTransfer(HttpMethod.Post, url, new FormUrlEncodedContent(form ?? new Dictionary<string, string>()), TimeOut), "Form upload complete!", callback);

    private static IEnumerator Send(WebTransfer www, string success, Action<string>? callback)
    {
        try
        {
            foreach (var h in tempHeaders)
            {
                www.SetHeader(h.Key, h.Value);
            }

            tempHeaders.Clear();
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

            Debugger.Log(success);
            callback?.Invoke(www.Text);
        }
        finally
        {
            www.Dispose();
        }
    }

    internal static void ClearHeaders() => tempHeaders.Clear();
}
