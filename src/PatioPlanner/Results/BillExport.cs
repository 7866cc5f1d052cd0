using System.Globalization;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.IO;

namespace PatioPlanner.Results;

/// <summary>
/// Writes the current bill and its cutting plan as CSV files into the application's export
/// folder, under names made from the time only, each whole or not at all.
/// </summary>
public static class BillExport
{
    public const string SavedPopupKey = "result_export_saved";
    public const string FailedPopupKey = "result_export_failed";

    /// <summary>The two paths written, or null with the reason.</summary>
    public static (string bill, string cuts)? Write(Result result, bool useCuttingPlan, string folder, DateTime now, out string? error)
    {
        error = null;
        try
        {
            if (folder.Length == 0) folder = Path.Combine(Path.GetTempPath(), "patioplanner-exports");
            Directory.CreateDirectory(folder);
            string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string bill = Path.Combine(folder, "bill-" + stamp + ".csv"), cuts = Path.Combine(folder, "cuts-" + stamp + ".csv");
            AtomicFile.Write(bill, stream => BillCsv.WriteBill(result, stream));
            AtomicFile.Write(cuts, stream => BillCsv.WriteCuts(result.cutting, useCuttingPlan, stream));
            return (bill, cuts);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("BILL NOT WRITTEN: " + ex.Message);
            error = ex.Message;
            return null;
        }
    }

    /// <summary>The bill on the result step, the user told where it went or why it did not.</summary>
    public static void ExportCurrent()
    {
        if (DB.Instance == null) return;
        var written = Write(DB.Patio.result, DB.Patio.useCuttingPlan.Value, AppServices.current.exportFolder, DateTime.Now, out var error);
        if (written is var (bill, cuts)) DB.Popup?.Show(SavedPopupKey, bill, cuts);
        else DB.Popup?.Show(FailedPopupKey, error);
    }
}
