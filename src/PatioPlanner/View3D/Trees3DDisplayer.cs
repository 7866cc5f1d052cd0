using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Geometry;
using PatioPlanner.View3D.Models;

namespace PatioPlanner.View3D;

/// <summary>Trees scattered around the site: each one outside the box of the terrace and the house, beside one of its corners.</summary>
public sealed class Trees3DDisplayer : Component
{
    public Model3D? treePrefab;
    public int count = 12;
    public Vector2 offsetMinMax = new(3f, 12f);
    public Vector2 sizeMinMax = new(0.7f, 1.3f);
    public readonly List<SceneObject> trees = [];
    public SceneMaterials materials = new();
    public Random random = new();

    protected override void OnEnable()
    {
        RemoveTrees();
        BoundingBox site = SiteBox();
        // nothing drawn yet: no site to stand around
        if (site.IsEmpty)
            return;
        for (int i = 0; i < count; i++)
            AddTree(GetRandomPosition(site.min, site.max));
    }

    /// <summary>The box of the terrace and the house, which the trees stand around.</summary>
    public BoundingBox SiteBox()
    {
        var box = BoundingBox.Of(DB.Patio.shapes.PatioBorder);
        if (DB.Shape.houseList.Count > 0)
            box = box.Including(Shapes.ShapeExtensions.GetPoints(DB.Shape.houseList.Value[0]));
        return box;
    }

    /// <summary>A point outside the box on one axis by a drawn offset, along the box on the other by a drawn span.</summary>
    public Vector2 GetRandomPosition(Vector2 patioMin, Vector2 patioMax)
    {
        bool a = random.Next(0, 2) == 1, b = random.Next(0, 2) == 1, c = random.Next(0, 2) == 1;
        float o = Draw(offsetMinMax.X, offsetMinMax.Y);
        var size = Vector2.Max(patioMax - patioMin, Vector2.Zero);
        float dx, dy;
        if (c)
        {
            dx = o;
            dy = Draw(-0.7f * size.Y, 0.3f * size.Y + offsetMinMax.Y);
        }
        else
        {
            dy = o;
            dx = Draw(-0.7f * size.X, 0.3f * size.X + offsetMinMax.Y);
        }
        float x = a ? patioMin.X - dx : patioMax.X + dx;
        float y = b ? patioMin.Y - dy : patioMax.Y + dy;
        return new Vector2(x, y);
    }

    public void AddTree(Vector2 p)
    {
        if (treePrefab == null) return;
        var patio = DB.Patio;
        float h = patio.HeightsVary ? patio.pente.GetHeight(patio, p) : 0f;
        var tree = materials.Show(sceneObject, treePrefab);
        tree.transform.position = new Vector3(p.X, -h, p.Y);
        tree.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Next(0, 360) * MathF.PI / 180f);
        tree.transform.localScale = new Vector3(Draw(sizeMinMax.X, sizeMinMax.Y));
        HideWhenInside(tree, new Vector3(0f, 1.8f, 0f), new Vector3(3f, 3.8f, 3f));
        trees.Add(tree);
    }

    /// <summary>A trigger volume around the model: the camera moving into it hides the model's parts until it leaves.</summary>
    public static void HideWhenInside(SceneObject model, Vector3 center, Vector3 size)
    {
        var volume = model.AddComponent<Engine.Collision.TriggerVolume>();
        volume.center = center;
        volume.size = size;
        var relay = model.AddComponent<App.Kit.BoolTrigger>();
        relay.onChanged.listeners += shown =>
        {
            foreach (var part in model.children) part.SetActive(shown);
        };
    }

    public void RemoveTrees()
    {
        foreach (var tree in trees)
            Destroy(tree);
        trees.Clear();
    }

    private float Draw(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
