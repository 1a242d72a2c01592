using System.Globalization;
using System.Text.Json;
using K2VPlatform;
using Vane;

namespace K2VModule.GoogleSpreadSheet;

/// <summary>
/// The client of the sheet web app: one form posted per order, answered with {"value": text}. Every order is
/// asynchronous and ends: a request that fails or an answer that does not read gives null (and is logged).
/// </summary>
public sealed class GoogleSheetManager
{
    private readonly string sheetId;
    private readonly string address;

    static GoogleSheetManager() => PlatformReset.Register(static () => logResponse = false);

    /// <param name="sheetId">The spreadsheet every order acts on.</param>
    /// <param name="address">The web app's address; the settings' one when null.</param>
    public GoogleSheetManager(string sheetId, string? address = null)
    {
        this.sheetId = sheetId ?? string.Empty;
        this.address = address ?? SheetService.Address;
    }

    /// <summary>Logs the text of every answer.</summary>
    public static bool logResponse { get; set; }

    public Task<GoogleData?> CreateSheet(string sheetName) => Post(Form("createSheet", sheetName));

    /// <summary>Whether the sheet exists; fails when the answer is missing or not a boolean.</summary>
    public async Task<bool> HasSheet(string sheetName)
    {
        var data = await Post(Form("hasSheet", sheetName));
        if (data?.value is { } text && bool.TryParse(text, out var has))
        {
            return has;
        }

        throw new FormatException("hasSheet: no boolean answer for sheet " + sheetName);
    }

    /// <summary>The sheet's last used row; fails when the answer is missing or not a number.</summary>
    public async Task<int> GetLastRow(string sheetName)
    {
        var data = await Post(Form("getLastRow", sheetName));
        if (data?.value is { } text && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var row))
        {
            return row;
        }

        throw new FormatException("getLastRow: no row number answered for sheet " + sheetName);
    }

    public Task<GoogleData?> SetRow(string sheetName, int row, int col, string?[] values)
    {
        var form = Form("setRow", sheetName, row, col);
        form.Add(new("value", JsonSerializer.Serialize(values)));
        return Post(form);
    }

    public Task<GoogleData?> SetRange(string sheetName, int row, int col, string?[][] values)
    {
        var form = Form("setRange", sheetName, row, col);
        form.Add(new("value", JsonSerializer.Serialize(values)));
        return Post(form);
    }

    private List<KeyValuePair<string, string>> Form(string order, string sheetName, int? row = null, int? col = null)
    {
        var form = new List<KeyValuePair<string, string>>
        {
            new("order", order),
            new("sheetId", sheetId),
            new("sheetName", sheetName ?? string.Empty),
        };
        if (row is { } r && col is { } c)
        {
            form.Add(new("row", r.ToString(CultureInfo.InvariantCulture)));
            form.Add(new("col", c.ToString(CultureInfo.InvariantCulture)));
        }

        return form;
    }

    private async Task<GoogleData?> Post(List<KeyValuePair<string, string>> form)
    {
        Log.Info("sending request...");
        using var www = new WebTransfer(HttpMethod.Post, address, new FormUrlEncodedContent(form));
        www.Send();
        await Frames.WaitUntil(() => www.IsDone);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "done: {0}", www.IsDone));
        if (www.IsNetworkError || www.IsHttpError)
        {
            Log.Error(www.Error ?? ("HTTP " + www.StatusCode.ToString(CultureInfo.InvariantCulture)));
        }
        else if (logResponse)
        {
            Log.Info("respond: " + www.Text);
        }

        try
        {
            return JsonSerializer.Deserialize<GoogleData>(www.Text);
        }
        catch (JsonException e)
        {
            // The answer's text stays out of the log: its status and length tell what came back.
            Log.Error(string.Format(CultureInfo.InvariantCulture, "json deserialize error: {0}, HTTP {1}, answer of {2} chars", e.Message, www.StatusCode, www.Text?.Length ?? 0));
            return null;
        }
    }
}
