namespace PatioPlanner.View3D.Models;

/// <summary>One coloured piece of a model; <see cref="isChild"/> parts take the instance's child scale too.</summary>
public sealed record ModelPart(int colour, PartMesh mesh, bool isChild = false);

/// <summary>
/// A model template: coloured parts in the model's own space, its origin being the point at
/// which it is stacked. Colours are palette indices, so the scene and the pictures share them.
/// </summary>
public sealed class Model3D(string name)
{
    public string name { get; } = name;

    public readonly List<ModelPart> parts = [];

    /// <summary>The part of that colour, made on first use (a model has one mesh per colour).</summary>
    public PartMesh Part(int colour, bool isChild = false)
    {
        foreach (var p in parts)
            if (p.colour == colour && p.isChild == isChild)
                return p.mesh;
        var part = new ModelPart(colour, new PartMesh(), isChild);
        parts.Add(part);
        return part.mesh;
    }

    public int TriangleCount => parts.Sum(p => p.mesh.TriangleCount);
}

/// <summary>How finely a model is made: the scene draws thousands of copies, a picture shows one up close.</summary>
public enum ModelDetail
{
    Scene,
    Picture,
    /// <summary>The scene of a large terrace: its camera keeps so far off that a pedestal is a few pixels across.</summary>
    Far,
}
