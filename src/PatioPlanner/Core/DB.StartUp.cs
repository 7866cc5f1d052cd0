using System.Collections;
using PatioPlanner.App;
using PatioPlanner.Content;
using PatioPlanner.Engine;

namespace PatioPlanner.Core;

public partial class DB
{
    /// <summary>
    /// Starts the application again on the content stored now (a newer template or table that
    /// the home panel's check installed): the workspace is put away, the project starts afresh
    /// from the template, and start-up runs as at launch, with its notice of the update.
    /// </summary>
    public static void Restart()
    {
        var hub = Hub;
        Log.Info("RESTART");
        hub.SetWorkspaceActive(false);
        hub.data.ResetAll();
        hub.StartRoutine(hub.StartUp());
    }

    /// <summary>
    /// Waits for the start-up updater's version check, then puts the template, the
    /// translations and the first panel in place before any workspace binding runs.
    /// </summary>
    private IEnumerator StartUp()
    {
        var updater = GetComponent<StartFilesUpdater>();
        if (updater == null)
            Log.Warning("DB: no start-up updater beside the database; starting without a version check");
        while (updater is { IsUpdateChecked: false })
            yield return null;

        if (data.resetOnStart.Value)
            data.ResetAll();

        var downloaded = FilesUpdater.CurrentTraduction;
        TraductionLibrary.Refresh(string.IsNullOrEmpty(downloaded) ? BuiltInTraduction : downloaded);

        if (FilesUpdater.IsUpdated)
        {
            appUpdated?.SetActive(true);
            FilesUpdater.IsUpdated = false;
        }

        App.currentPanel.Value = PanelType.Language;
        SetWorkspaceActive(true);
    }
}
