using PatioPlanner.Engine.UI;

namespace PatioPlanner.Content;

/// <summary>The application's font family, the Open Sans files of the assets folder (read once per process).</summary>
public static class AppFonts
{
    private static readonly Lazy<FontFamily> openSans = new(() => FontFamily.FromFiles(
        AssetFiles.PathOf("fonts/OpenSans-Regular.ttf"),
        AssetFiles.PathOf("fonts/OpenSans-Semibold.ttf"),
        AssetFiles.PathOf("fonts/OpenSans-Bold.ttf")));

    public static FontFamily OpenSans => openSans.Value;
}
