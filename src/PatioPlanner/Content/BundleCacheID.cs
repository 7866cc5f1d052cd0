namespace PatioPlanner.Content;

/// <summary>The generation of the application's content cache; analytics records carry it.</summary>
public static class BundleCacheID
{
    public const int ID = 100;
}
