using System.Numerics;
using PatioPlanner.App;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Collision;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Results;
using PatioPlanner.View3D.Models;

namespace PatioPlanner.View3D;

/// <summary>
/// The 3D scene, loaded beside the main one when the 3D view opens: the orbit camera, the
/// terrace (pedestals, joists, covering and its joints, cladding), the ground on the slope
/// plane, the house and the trees. Everything is placed once from the current project.
/// </summary>
public static class Scene3DScene
{
    /// <summary>Registers the builder under the scene loader's name for the 3D scene.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(SceneLoader.Scene3DName, Build);

    public static void Build(Scene scene)
    {
        var patio = DB.Patio;
        var config = DB.Config;
        // the scene shows the heights of the project as it stands now
        patio.pente.Refresh(patio, config);
        HeightResolution.Compute(patio, config, DB.Catalogue);

        var materials = new SceneMaterials();
        var (min, max) = SiteBox(patio);
        float extent = MathF.Max(4f, MathF.Max(max.X - min.X, max.Y - min.Y));

        var cameraObject = new SceneObject("Camera3D");
        cameraObject.transform.rotation = Transform.FromEulerDegrees(new Vector3(22f, -30f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 600f;
        camera.backgroundColor = materials.For(PaletteColor.Sky).color;
        camera.enabled = false;
        cameraObject.AddComponent(new CameraController
        {
            cam = camera,
            maxPersDist = Math.Max(15, (int)MathF.Ceiling(extent * 2.2f)),
            orthoSizeMax = Math.Max(15, (int)MathF.Ceiling(extent)),
            distance = Math.Clamp(extent * 1.05f + 2.5f, 5f, Math.Max(15f, extent * 2.2f)),
        });
        cameraObject.AddComponent<TriggerBody>();

        var terrace = new SceneObject("Terrace");
        terrace.AddComponent(new Scene3DDisplayer { materials = materials, detail = DetailFor(extent) });

        if (patio.shapes.PatioBorder.Count >= 3)
        {
            int coveringColour = patio.revetementType.Value == RevetementType.Dalle ? PaletteColor.Slab : PaletteColor.Board;
            var covering = materials.Show(terrace, "Covering", CoveringSurface.Build(patio), coveringColour,
                new Material("Covering") { color = materials.For(coveringColour).color });
            // close up the pedestals show through; from the opening distance on it reads as a solid surface
            covering.AddComponent(new TerrasseTransparency { minAlpha = 0.6f, minDistAlpha = 0.3f });
            materials.Show(terrace, "Joints", CoveringSurface.Joints(patio, config), PaletteColor.SlabJoint);
        }

        var cladding = new SceneObject("Habillage", terrace);
        var panelMaterial = materials.For(PaletteColor.Cladding);
        var generator = new ShapeHabillageGenerator();
        generator.instantiator = new ListInstantiator<ShapeHabillageMeshDisplayer>(
            new Engine.Template<ShapeHabillageMeshDisplayer>("HabillagePanel", o =>
            {
                o.AddComponent<MeshFilter>();
                o.AddComponent<MeshRenderer>().material = panelMaterial;
                o.AddComponent<ShapeHabillageMeshDisplayer>();
            }), cladding);
        cladding.AddComponent(generator);

        var ground = new SceneObject("Ground");
        ground.AddComponent(new Ground3DDisplayer { materials = materials, halfSize = MathF.Max(80f, extent * 4f) });

        var library = new ModelLibrary(ModelDetail.Scene, DB.Catalogue);
        var house = new SceneObject("House");
        var houseBox = materials.Show(house, library.Get(ModelLibrary.House)!);
        Trees3DDisplayer.HideWhenInside(houseBox, new Vector3(0.5f, 1.45f, 0.5f), new Vector3(1f, 2.9f, 1f));
        house.AddComponent(new House3DDisplayer { houseObject = houseBox });

        var trees = new SceneObject("Trees");
        trees.AddComponent(new Trees3DDisplayer
        {
            treePrefab = library.Get(ModelLibrary.Tree),
            materials = materials,
            count = Math.Clamp((int)(extent * 0.8f) + 8, 8, 24),
            random = new Random(17),
        });

        foreach (var root in new[] { cameraObject, terrace, ground, house, trees })
            scene.Add(root);
    }

    /// <summary>
    /// From this size across the camera opens so far off (and zooms out further) that a pedestal is
    /// under ten pixels wide: rounder parts would cost triangles no one can see.
    /// </summary>
    public const float FarDetailExtent = 20f;

    public static ModelDetail DetailFor(float extent) => extent >= FarDetailExtent ? ModelDetail.Far : ModelDetail.Scene;

    /// <summary>The box of the terrace outline and the first house shape.</summary>
    private static (Vector2 min, Vector2 max) SiteBox(PatioDB patio)
    {
        var box = Geometry.BoundingBox.Of(patio.shapes.PatioBorder);
        return box.IsEmpty ? (Vector2.Zero, Vector2.Zero) : (box.min, box.max);
    }
}
