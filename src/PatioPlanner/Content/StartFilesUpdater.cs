namespace PatioPlanner.Content;

/// <summary>The check made once at start-up, before the first panel shows: start-up waits for it.</summary>
public partial class StartFilesUpdater : FilesUpdater
{
    /// <summary>False until the start-up version check has ended, with or without a connection.</summary>
    public bool IsUpdateChecked { get; protected set; }

    /// <summary>Whether that check installed something.</summary>
    public bool IsUpdateNeeded { get; protected set; }

    protected override void Start() => ExecuteRequest();

    protected override void OnUpdated(bool updated)
    {
        IsUpdateChecked = true;
        IsUpdateNeeded = updated;
    }
}
