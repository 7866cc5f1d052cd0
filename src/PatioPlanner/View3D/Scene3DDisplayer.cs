using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Results;
using PatioPlanner.View3D.Models;

namespace PatioPlanner.View3D;

/// <summary>
/// Places the computed terrace in the 3D scene when created: joists, spacers and pedestals with
/// all their parts (<see cref="TerracePlacement"/>), shown as one merged mesh per colour under
/// <see cref="content"/>.
/// </summary>
public sealed class Scene3DDisplayer : Component
{
    public SceneObject? content;
    public SceneMaterials materials = new();

    /// <summary>How finely the parts are made: coarser when the terrace is so large the camera stays far off.</summary>
    public ModelDetail detail = ModelDetail.Scene;
    private TerracePlacement? placement;

    /// <summary>The copies placed, in placement order.</summary>
    public List<ModelInstance> items => placement?.items ?? [];

    /// <summary>The cursor of the placement.</summary>
    public Vector3 position => placement?.position ?? Vector3.Zero;

    protected override void Awake()
    {
        content ??= sceneObject;
        placement = new TerracePlacement(DB.Patio, DB.Config, DB.CatalogueModels, new ModelLibrary(detail, DB.Catalogue));
        placement.PlaceTerrace();
        foreach (var (colour, mesh) in ModelBatch.Merge(placement.items))
            materials.Show(content, "Parts" + colour, mesh, colour);
    }

    public void Add(Plot plot) => placement?.Add(plot);

    public void Add(Lambourde item) => placement?.Add(item);

    public ModelInstance? Add(string model, bool second) => placement?.Add(model, second);
}
