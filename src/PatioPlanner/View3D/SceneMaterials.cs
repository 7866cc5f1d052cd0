using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Rendering;

namespace PatioPlanner.View3D;

/// <summary>The 3D scene's materials: one per palette colour, shared by everything of that colour.</summary>
public sealed class SceneMaterials
{
    private readonly Dictionary<int, Material> materials = [];
    private readonly ColorConfig palette;

    public SceneMaterials(ColorConfig? palette = null)
    {
        this.palette = palette ?? PaletteSettingManager.instance?.unityProjectSetting.colorConfig ?? PaletteSettingManager.Shipped();
    }

    public Material For(int colour)
    {
        if (!materials.TryGetValue(colour, out var material))
        {
            material = new Material("Palette" + colour) { color = palette.GetColor(colour) };
            materials[colour] = material;
        }
        return material;
    }

    /// <summary>A child object showing a mesh in a palette colour (kept in the palette by <see cref="Mat_Color"/>).</summary>
    public SceneObject Show(SceneObject parent, string name, Mesh mesh, int colour, Material? material = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<MeshFilter>().mesh = mesh;
        o.AddComponent<MeshRenderer>().material = material ?? For(colour);
        if (material == null)
            o.AddComponent<Mat_Color>().indexColor = colour;
        return o;
    }

    /// <summary>A model's parts as children of a new object (for the few single models: house, trees).</summary>
    public SceneObject Show(SceneObject parent, Models.Model3D model)
    {
        var root = new SceneObject(model.name, parent);
        foreach (var part in model.parts)
        {
            var mesh = new Mesh(model.name + part.colour);
            mesh.SetVertices(part.mesh.vertices);
            mesh.SetTriangles(part.mesh.triangles);
            mesh.normals = [.. part.mesh.normals];
            Show(root, model.name + "_" + part.colour, mesh, part.colour);
        }
        return root;
    }
}
