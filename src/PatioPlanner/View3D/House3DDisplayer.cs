/*
 * Fits the house object to the first house's footprint and the slope each time the component is
 * enabled; later edits to either show after another enable or a direct call to Place.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.View3D;

/// <summary>The house as a box on the first house shape, standing on the deepest ground under its corners; hidden without a house.</summary>
public sealed class House3DDisplayer : Component
{
    public SceneObject? houseObject;
    public Transform? houseTransform;

    protected override void OnEnable() => Place(DB.Shape, DB.Patio);

    public void Place(ShapeDB shapes, PatioDB patio)
    {
        if (houseObject == null) return;
        houseTransform ??= houseObject.transform;
        if (shapes.houseList.Count == 0)
        {
            houseObject.SetActive(false);
            return;
        }
        houseObject.SetActive(true);
        var house = shapes.houseList.Value[0];
        var p = house.position;
        float a = house.size.X, b = house.size.Y;
        // Heights count downwards, so each is negated into scene Y and the smallest wins: corner
        // heights 0.1, 0.2, 0.15 and 0.3 give -0.3, so no corner floats above the slope.
        float v = MathF.Min(
            MathF.Min(-patio.pente.GetHeight(patio, p), -patio.pente.GetHeight(patio, p + new Vector2(0f, b))),
            MathF.Min(-patio.pente.GetHeight(patio, p + new Vector2(a, 0f)), -patio.pente.GetHeight(patio, p + new Vector2(a, b))));
        houseTransform.position = new Vector3(p.X, v, p.Y);
        houseTransform.rotation = Quaternion.Identity;
        // Plan Y runs along scene Z, and the vertical scale stays 1 so that only the footprint
        // follows the house's size.
        houseTransform.localScale = new Vector3(a, 1f, b);
    }
}
