using System.Numerics;

namespace PatioPlanner.Engine.Backend;

/// <summary>The one directional light and the ambient light of a 3D view.</summary>
public readonly record struct Light3D(Vector3 direction, Color color, Color ambient)
{
    /// <summary>Sunlight from high in front-left, with a soft sky fill.</summary>
    public static readonly Light3D Default = new(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f)), new Color(0.75f, 0.74f, 0.7f), new Color(0.42f, 0.44f, 0.48f));
}
