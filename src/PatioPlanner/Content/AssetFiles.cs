namespace PatioPlanner.Content;

/// <summary>The files of the assets folder, copied beside every program that uses the system.</summary>
public static class AssetFiles
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The full path of an asset given by its path inside the assets folder.</summary>
    public static string PathOf(string relativePath) => Path.Combine(Folder, relativePath);

    public static string ReadText(string relativePath) => File.ReadAllText(PathOf(relativePath));

    public static byte[] ReadBytes(string relativePath) => File.ReadAllBytes(PathOf(relativePath));

    /// <summary>The translation table shipped with the application.</summary>
    public static string BuiltInTraduction => ReadText("traduction.csv");
}
