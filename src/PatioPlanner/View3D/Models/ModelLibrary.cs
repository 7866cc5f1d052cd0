using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Results;

namespace PatioPlanner.View3D.Models;

/// <summary>
/// The model templates behind the catalogue identifiers, built in code from simple solids.
/// A pedestal has two templates: its body (named by its identifier), which rises from its
/// origin on the ground, and its head (the identifier followed by <see cref="HeadSuffix"/>),
/// which hangs below its origin under the covering. Extensions, plates and mats rise from
/// their origin; the rubber pad and the slab plate hang below theirs, as they are stacked
/// from the covering downwards. The joist is one unit long along +Z, its unit cross-section
/// hanging below its origin, as its first (child) part.
/// </summary>
public sealed class ModelLibrary
{
    public const string HeadSuffix = "_head";
    public const string House = "house";
    public const string Tree = "tree";

    /// <summary>A pedestal seen from afar: one plain upright of unit height, scaled to the stack.</summary>
    public const string DistantPedestal = "pedestal_distant";

    private readonly CatalogueDB catalogue;
    private readonly ModelDetail detail;
    private readonly Dictionary<string, Model3D?> built = new(StringComparer.Ordinal);

    public ModelLibrary(ModelDetail detail, CatalogueDB? catalogue = null)
    {
        this.detail = detail;
        this.catalogue = catalogue ?? new CatalogueDB();
    }

    /// <summary>Segments around a round part.</summary>
    private int Round => detail switch { ModelDetail.Picture => 40, ModelDetail.Far => 6, _ => 8 };

    /// <summary>Segments around a part a pixel or two across in the scene (a shaft, a thin pad).</summary>
    private int ThinRound => detail == ModelDetail.Far ? 4 : Round;

    /// <summary>
    /// The faces the 3D view never shows (undersides: its camera stays above the ground; the inside
    /// of a collar round its tube), left out there: the view draws thousands of each part.
    /// </summary>
    private bool WithHiddenFaces => detail == ModelDetail.Picture;

    /// <summary>The template of that name, or null when there is none.</summary>
    public Model3D? Get(string? template)
    {
        if (string.IsNullOrEmpty(template))
            return null;
        if (!built.TryGetValue(template, out var model))
        {
            model = Build(template);
            built[template] = model;
        }
        return model;
    }

    private Model3D? Build(string name)
    {
        bool head = name.EndsWith(HeadSuffix, StringComparison.Ordinal);
        string id = head ? name[..^HeadSuffix.Length] : name;
        var model = new Model3D(name);
        if (FindPlot(id) is { } plot)
        {
            bool lame = id.StartsWith(CatalogueID.PlotLamePrefix, StringComparison.Ordinal);
            bool auto = id.StartsWith(CatalogueID.PlotAutoDallePrefix, StringComparison.Ordinal);
            if (head) PedestalHead(model, plot, lame, auto);
            else PedestalBody(model, plot, lame);
            return model;
        }
        if (head)
            return null;
        if (FindRehausse(id) is { } rehausse)
        {
            Extension(model, rehausse.height);
            return model;
        }
        switch (id)
        {
            case CatalogueID.GommeContact:
                Primitives.Cylinder(model.Part(PaletteColor.Rubber), Vector2.Zero, 0.07f, -0.003f, 0f, ThinRound, top: WithHiddenFaces, bottom: WithHiddenFaces);
                break;
            case CatalogueID.PlaqueADalle:
                Primitives.Cylinder(model.Part(PaletteColor.Plate), Vector2.Zero, 0.095f, -0.013f, 0f, Round, bottom: WithHiddenFaces);
                break;
            case CatalogueID.PlaqueSousDalle0:
                UnderPlate(model, 0.03f);
                break;
            case CatalogueID.PlaqueSousDalle1:
                UnderPlate(model, 0.05f);
                break;
            case CatalogueID.PlaqueSousDalle2:
                UnderPlate(model, 0.1f);
                break;
            case CatalogueID.TapisIsolation:
                Primitives.SquarePlate(model.Part(PaletteColor.InsulationMat), 0.14f, 0f, 0.003f);
                break;
            case CatalogueID.ColleretteBlue:
                Collar(model, PaletteColor.CollarBlue);
                break;
            case CatalogueID.ColleretteGrey:
                Collar(model, PaletteColor.CollarGrey);
                break;
            case CatalogueID.ColleretteGreen:
                Collar(model, PaletteColor.CollarGreen);
                break;
            case CatalogueID.SupportHabillageLateral:
                CladdingSupport(model);
                break;
            case CatalogueID.Lambourde:
                Primitives.Box(model.Part(PaletteColor.Joist, isChild: true), new(-0.5f, -1f, 0f), new(0.5f, 0f, 1f));
                break;
            case House:
                HouseBox(model);
                break;
            case DistantPedestal:
                // four sides: seen through the covering it is a thin post whatever its section
                Primitives.Cylinder(model.Part(PaletteColor.Pedestal), Vector2.Zero, 0.05f, 0f, 1f, 4, top: false, bottom: false);
                break;
            case Tree:
                TreeModel(model);
                break;
            default:
                return ProductModels.Build(id, detail);
        }
        return model;
    }

    /// <summary>The catalogue record of a pedestal identifier, or nothing.</summary>
    public CatalogueDB.Plot? FindPlot(string id)
    {
        foreach (var table in new[] { catalogue.plotFixDalle, catalogue.plotsAutoDalle, catalogue.plotsLame })
            foreach (var p in table)
                if (p.id == id) return p;
        return null;
    }

    private CatalogueDB.Rehausse? FindRehausse(string id)
    {
        foreach (var table in new[] { catalogue.plotFixDalleRehausse, catalogue.plotAutoDalleRehausse, catalogue.plotsLameRehausse })
            foreach (var r in table)
                if (r.id == id) return r;
        return null;
    }

    /// <summary>A wide ribbed foot, then the tube the head's shaft screws into, up to the base height.</summary>
    private void PedestalBody(Model3D model, CatalogueDB.Plot plot, bool lame)
    {
        float h = plot.baseHeight;
        if (h <= 0f)
            return;
        var part = model.Part(PaletteColor.Pedestal);
        float foot = lame ? 0.09f : 0.1f;
        float footHeight = MathF.Min(0.006f, h * 0.5f);
        Primitives.Cylinder(part, Vector2.Zero, foot, 0f, footHeight, Round, bottom: false);
        float neck = MathF.Min(h, footHeight + 0.012f);
        Primitives.Cone(part, Vector2.Zero, foot * 0.7f, 0.042f, footHeight, neck, Round, top: false);
        if (h > neck)
            Primitives.Cylinder(part, Vector2.Zero, 0.042f, neck, h, Round, bottom: false);
        else
            Primitives.Cylinder(part, Vector2.Zero, 0.042f, neck, neck, Round, bottom: false);
        if (detail == ModelDetail.Picture)
        {
            // stiffening ribs between foot and tube
            for (int k = 0; k < 6; k++)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * k / 6f);
                var rib = new PartMesh();
                Primitives.Box(rib, new(0.04f, footHeight, -0.003f), new(foot * 0.92f, MathF.Min(h, footHeight + 0.018f), 0.003f));
                Append(part, rib, Matrix4x4.CreateFromQuaternion(turn));
            }
        }
    }

    /// <summary>The head plate with its threaded shaft hanging into the body, long enough for the whole adjustment range.</summary>
    private void PedestalHead(Model3D model, CatalogueDB.Plot plot, bool lame, bool auto)
    {
        var part = model.Part(PaletteColor.PedestalHead);
        float top = MathF.Max(plot.topHeight, 0.002f);
        float shaft = MathF.Max(plot.to - plot.baseHeight - top, 0f) + 0.01f;
        if (plot.baseHeight <= 0f)
        {
            // a fixed shim: one solid disc of its whole height
            Primitives.Cylinder(part, Vector2.Zero, 0.08f, -plot.to, 0f, Round, bottom: detail == ModelDetail.Picture);
            return;
        }
        if (lame)
            Primitives.SquarePlate(part, 0.05f, -top, 0f);
        else
            Primitives.Cylinder(part, Vector2.Zero, 0.075f, -top, 0f, Round, bottom: WithHiddenFaces);
        float below = -top;
        if (auto)
        {
            // the swivel that lets the head follow the slope
            Primitives.Cone(part, Vector2.Zero, 0.028f, 0.05f, below - 0.008f, below, Round, top: false);
            below -= 0.008f;
        }
        var thread = model.Part(PaletteColor.Extension);
        if (detail == ModelDetail.Picture)
            Primitives.ThreadedShaft(thread, Vector2.Zero, 0.024f, below - shaft, below, 0.004f, Round);
        else
            Primitives.Cylinder(thread, Vector2.Zero, 0.024f, below - shaft, below, ThinRound, top: false, bottom: false);
        if (detail == ModelDetail.Picture)
        {
            if (lame)
            {
                // the two cheeks that hold the joist
                Primitives.Box(part, new(-0.05f, 0f, -0.05f), new(-0.043f, 0.03f, 0.05f));
                Primitives.Box(part, new(0.043f, 0f, -0.05f), new(0.05f, 0.03f, 0.05f));
            }
            else
                Primitives.SpacerCross(part, 0.07f, 0.003f, 0f, 0.008f);
        }
    }

    private void Extension(Model3D model, float height)
    {
        var part = model.Part(PaletteColor.Extension);
        Primitives.Cylinder(part, Vector2.Zero, 0.045f, 0f, height, Round, bottom: false);
        if (detail == ModelDetail.Picture)
            Primitives.Cylinder(part, Vector2.Zero, 0.05f, height - 0.004f, height, Round);
    }

    private void UnderPlate(Model3D model, float height)
        => Primitives.SquarePlate(model.Part(PaletteColor.Plate), 0.15f, 0f, height * 0.25f);

    private void Collar(Model3D model, int colour)
        => Primitives.Tube(model.Part(colour), Vector2.Zero, 0.043f, 0.056f, 0f, 0.008f, Round, hiddenFaces: WithHiddenFaces);

    private void CladdingSupport(Model3D model)
    {
        // an L bracket: a plate on the pedestal and an upright leg for the cladding panel
        var part = model.Part(PaletteColor.Metal);
        Primitives.Box(part, new(-0.04f, -0.003f, -0.03f), new(0.12f, 0f, 0.03f));
        Primitives.Box(part, new(0.117f, -0.1f, -0.03f), new(0.12f, 0f, 0.03f));
    }

    private void HouseBox(Model3D model)
    {
        // the house: a plain block with a low roof slab, its origin at one corner, one unit each way across
        Primitives.Box(model.Part(PaletteColor.HouseWall), new(0f, 0f, 0f), new(1f, 2.7f, 1f));
        Primitives.Box(model.Part(PaletteColor.HouseRoof), new(-0.02f, 2.7f, -0.02f), new(1.02f, 2.85f, 1.02f));
    }

    private void TreeModel(Model3D model)
    {
        int round = detail == ModelDetail.Picture ? 24 : 7;
        Primitives.Cylinder(model.Part(PaletteColor.Trunk), Vector2.Zero, 0.12f, 0f, 1.4f, round, bottom: false);
        var foliage = model.Part(PaletteColor.Foliage);
        Primitives.Cone(foliage, Vector2.Zero, 1.3f, 0.9f, 1.2f, 2.4f, round, top: false);
        Primitives.Cone(foliage, Vector2.Zero, 0.9f, 0.05f, 2.4f, 3.6f, round, top: false);
        Primitives.Cylinder(foliage, Vector2.Zero, 1.3f, 1.2f, 1.2f, round, top: false);
    }

    /// <summary>Adds a mesh carried by a matrix (normals turned with it).</summary>
    internal static void Append(PartMesh into, PartMesh source, Matrix4x4 matrix)
    {
        int offset = into.VertexCount;
        for (int i = 0; i < source.VertexCount; i++)
            into.AddVertex(Vector3.Transform(source.vertices[i], matrix), Vector3.Normalize(Vector3.TransformNormal(source.normals[i], matrix)));
        foreach (var t in source.triangles)
            into.triangles.Add(t + offset);
    }
}
