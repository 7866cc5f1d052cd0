using System.Globalization;
using PatioPlanner.App;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.IO;

namespace PatioPlanner.Results.LayingPlan;

/// <summary>
/// Writes the current project's laying plan into the application's export folder, under a
/// name made from the time only (never from typed text), whole or not at all.
/// </summary>
public static class LayingPlanExport
{
    public const string SavedPopupKey = "laying_plan_saved";
    public const string FailedPopupKey = "laying_plan_failed";

    /// <summary>The path written, or null with the reason.</summary>
    public static string? Write(DBAsset.Project project, string folder, DateTime now, out string? error)
    {
        error = null;
        try
        {
            if (folder.Length == 0) folder = Path.Combine(Path.GetTempPath(), "patioplanner-laying-plans");
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "laying-plan-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".pdf");
            AtomicFile.Write(path, stream => LayingPlanPdf.Write(project, stream));
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning("LAYING PLAN NOT WRITTEN: " + ex.Message);
            error = ex.Message;
            return null;
        }
    }

    /// <summary>The current project's plan, the user told where it went or why it did not.</summary>
    public static void ExportCurrent()
    {
        if (DB.Instance is not { } hub) return;
        var path = Write(hub.data.CurrentProject, AppServices.current.exportFolder, DateTime.Now, out var error);
        if (path != null) DB.Popup?.Show(SavedPopupKey, path);
        else DB.Popup?.Show(FailedPopupKey, error);
    }
}
