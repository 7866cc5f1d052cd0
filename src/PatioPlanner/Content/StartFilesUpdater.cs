namespace PatioPlanner.Content;

/// <summary>The updater of the start-up object; the database waits for its version check.</summary>
public partial class StartFilesUpdater : FilesUpdater
{
    /// <summary>False until the start-up version check has ended, with or without a connection.</summary>
    public bool IsUpdateChecked { get; protected set; }

    /// <summary>Whether that check installed something.</summary>
    public bool IsUpdateNeeded { get; protected set; }

    protected override void Start()
    {
        // Without a server exchange the check ends at once with nothing installed.
        IsUpdateChecked = true;
    }
}
