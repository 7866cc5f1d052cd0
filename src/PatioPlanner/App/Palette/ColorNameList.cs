namespace PatioPlanner.App.Palette;

/// <summary>The names of the palette indices, for people editing the palette.</summary>
public sealed class ColorNameList
{
    public List<string> names = [];

    public string NameOf(int index) => index >= 0 && index < names.Count ? names[index] : "";

    public void Set(int index, string name)
    {
        if (index < 0) return;
        while (names.Count <= index) names.Add("");
        names[index] = name;
    }
}
