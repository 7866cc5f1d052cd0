using System.Collections;
using PatioPlanner.Engine;
using PatioPlanner.Projects;

namespace PatioPlanner.Content;

/// <summary>
/// The check made once at start-up, before the first panel shows: start-up waits for it, but
/// for <see cref="giveUpSeconds"/> at most. A server that answers slowly or not at all then
/// leaves the application on the content it has; the home panel's check tries again.
/// </summary>
public partial class StartFilesUpdater : FilesUpdater
{
    /// <summary>Real seconds the first panel waits for the check by default.</summary>
    public const float GiveUpSeconds = 5f;

    /// <summary>Real seconds the first panel may wait for the check (set before the first frame).</summary>
    public float giveUpSeconds = GiveUpSeconds;

    /// <summary>False until the start-up version check has ended, with or without a connection.</summary>
    public bool IsUpdateChecked { get; protected set; }

    /// <summary>Whether that check installed something.</summary>
    public bool IsUpdateNeeded { get; protected set; }

    protected override void Start()
    {
        ExecuteRequest();
        if (!IsUpdateChecked)
            StartRoutine(GiveUpLater());
    }

    private IEnumerator GiveUpLater()
    {
        yield return new WaitForSecondsRealtime(giveUpSeconds);
        if (IsUpdateChecked)
            yield break;
        Log.Warning("UPDATE CHECK gave up after " + giveUpSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s: starting on the stored content");
        // Its answer would come too late to be used; the home panel asks again.
        if (TextRequester.Instance?.CurrentFile is { } file && IsOwnFile(file))
            TextRequester.Cancel();
        OnUpdated(false);
    }

    private static bool IsOwnFile(string file) =>
        file == Paths.VersionFileUrl || file == Paths.ProjectFileUrl || file == Paths.TraductionFileUrl || file == Paths.PriceListFileUrl;

    protected override void OnUpdated(bool updated)
    {
        if (IsUpdateChecked)
            return;
        IsUpdateChecked = true;
        IsUpdateNeeded = updated;
    }
}
