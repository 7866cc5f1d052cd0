namespace PatioPlanner.App.Palette;

/// <summary>The palette and where the people editing it keep its files.</summary>
public sealed class PaletteSetting
{
    public ColorConfig colorConfig = new();
    public string dataFolder = "assets";
    public string configFolderPath = "palette.json";
}
