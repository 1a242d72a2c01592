/*
 * Reads one provider's record from its preference when UserId is first asked for and keeps it in
 * memory; Reset drops both copies. JSON that does not parse counts as no record.
 */
using System.Text.Json;
using Corvella.Diagnostics;
using Vane;

namespace K2VPlatform.LoginFirebase;

/// <summary>A provider's sign-in record, kept as JSON in one preference ("NONE" when there is none).</summary>
internal sealed class StoredLoginInfo(string prefKey, string bridgeLabel)
{
    private const string None = "NONE";
    private Record? info;

    /// <summary>The record's user id; null (logged) without a record.</summary>
    public string? UserId
    {
        get
        {
            // Only a found record is cached: after a null the preference is read again on the next
            // call, so a record stored later is seen.
            info ??= Load();
            if (info is null)
            {
                Debugger.Log(bridgeLabel + "'s Info is null !!");
            }

            return info?.userId;
        }
    }

    public void Reset()
    {
        Debugger.Log(bridgeLabel + " :: Reset");
        info = null;
        if (Prefs.HasKey(prefKey))
        {
            Debugger.Log("Remove " + bridgeLabel + " Info");
            Prefs.DeleteKey(prefKey);
            Prefs.Save();
        }
    }

    private Record? Load()
    {
        var text = PrefRead.GetString(prefKey, None);
        if (text == None)
        {
            Debugger.Log(bridgeLabel + " : no sign-in record");
            return null;
        }

        try
        {
            // The text "null" gives null, as without a record; "{}" gives a record with a null
            // userId, which is cached.
            return JsonSerializer.Deserialize<Record>(text);
        }
        catch (JsonException)
        {
            Debugger.LogWarning(bridgeLabel + " : the sign-in record does not read, ignored");
            return null;
        }
    }

    private sealed class Record
    {
        /// <summary>
        /// The JSON key must match this name, case included.
        /// </summary>
        public string? userId { get; set; }
    }
}
