using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Engine.Rendering;

/// <summary>How a mesh is drawn: a colour (its alpha is the opacity), an optional texture and named float parameters.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name = "Material") => this.name = name;

    /// <summary>A copy of another material, parameters included.</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        foreach (var (key, value) in source.floats)
        {
            floats[key] = value;
        }
    }

    public string name { get; set; }

    public Color color { get; set; } = Color.White;

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(value);
    }

    public bool isTransparent => color.a < 1f;

    public Texture? mainTexture { get; set; }

    public IReadOnlyDictionary<string, float> floatParameters => floats;

    public void SetFloat(string parameter, float value) => floats[parameter] = value;

    /// <summary>The parameter's value, or 0 when it was never set.</summary>
    public float GetFloat(string parameter) => floats.GetValueOrDefault(parameter);

    public bool HasFloat(string parameter) => floats.ContainsKey(parameter);

    public override string ToString() => name;
}
