namespace PatioPlanner.Analytics;

/// <summary>The version the analytics records carry ("1.0.0").</summary>
public static class BuildVersion
{
    public const int MajorVersion = 1;
    public const int MinorVersion = 0;
    public const int CurrentBuildVersion = 0;

    /// <summary>The build date; not sent.</summary>
    public const string DateTime = "30-10-2017 03:20:00 PM";
}
