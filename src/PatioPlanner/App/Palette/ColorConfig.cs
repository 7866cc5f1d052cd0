using System.Text.Json;
using PatioPlanner.Engine.Backend;

namespace PatioPlanner.App.Palette;

/// <summary>The colour palette: colours by index, with a name for each index.</summary>
public sealed class ColorConfig
{
    /// <summary>One palette entry.</summary>
    public sealed class Colori
    {
        public int index;
        public Color color;

        public Colori(int index, Color color)
        {
            this.index = index;
            this.color = color;
        }
    }

    public ColorNameList colorsNames = new();
    public List<Colori> coloris = [];

    /// <summary>The colour of the first entry with this index; white when none has it.</summary>
    public Color GetColor(int index)
    {
        foreach (var entry in coloris)
            if (entry.index == index) return entry.color;
        return Color.White;
    }

    public void AddColoris() => coloris.Add(new Colori(0, new Color(0f, 0f, 0f, 0f)));

    public void RemoveAt(int i)
    {
        // An index outside the list is a caller's slip and changes nothing.
        if (i >= 0 && i < coloris.Count) coloris.RemoveAt(i);
    }

    /// <summary>
    /// Reads the palette file: {"colors":[{"index":0,"name":"background","color":"#RRGGBB[AA]"},...]}.
    /// </summary>
    public static ColorConfig Parse(string json)
    {
        var config = new ColorConfig();
        using var document = JsonDocument.Parse(json);
        foreach (var entry in document.RootElement.GetProperty("colors").EnumerateArray())
        {
            int index = entry.GetProperty("index").GetInt32();
            config.coloris.Add(new Colori(index, Color.FromHex(entry.GetProperty("color").GetString() ?? "")));
            if (entry.TryGetProperty("name", out var name)) config.colorsNames.Set(index, name.GetString() ?? "");
        }
        return config;
    }
}
