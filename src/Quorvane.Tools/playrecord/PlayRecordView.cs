using System.Globalization;
using Vane;

namespace K2VModule.CheatPad;

/// <summary>The "PlayRecord" tab: the sheet's name (locked while recording) and the start and stop buttons.</summary>
public sealed partial class PlayRecordView : Behaviour
{
    /// <summary>The product's name as the sheet name begins.</summary>
    public const string ProductName = "Quorvane";

    public CheatPadInputField? sheetName { get; set; }

    /// <summary>"Quorvane:2024-03-01": the product's name without spaces and today's date.</summary>
    public static string DefaultSheetName() =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1:yyyy-MM-dd}", ProductName.Replace(" ", string.Empty, StringComparison.Ordinal), Time.LocalNow);

    protected override void OnEnable() => UpdateUI();

    public void UpdateUI()
    {
        if (sheetName is not null)
        {
            sheetName.Interactable = !PlayRecordManager.Instance.IsActive;
        }
    }

    public void OnClickStartRecord()
    {
        PlayRecordManager.Instance.StartRecord(sheetName?.Text ?? string.Empty);
        UpdateUI();
    }

    public void OnClickStopRecord()
    {
        PlayRecordManager.Instance.StopRecord();
        UpdateUI();
    }
}
