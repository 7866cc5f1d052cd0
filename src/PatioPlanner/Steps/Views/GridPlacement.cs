using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Views;

/// <summary>Places the active children of its object in rows of a fixed number of cells, left to right.</summary>
public sealed class GridPlacement : Component
{
    public int columns = 4;
    public Vector2 cell = new(150f, 52f);
    public Vector2 gap = new(10f, 10f);

    protected override void LateUpdate()
    {
        var i = 0;
        foreach (var child in sceneObject.children)
        {
            if (!child.activeSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            rect.Place(Vector2.Zero, cell, new Vector2(i % columns * (cell.X + gap.X), i / columns * (cell.Y + gap.Y)));
            i++;
        }
    }
}
