using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Views;

/// <summary>
/// Lays the choice buttons the steps hand over in pairs ("ContentLine" groups) out in two rows
/// read left to right, then the second row: the sequence reads as a reader reads, not down
/// each column. The groups stay (the steps own them) but no longer place anything.
/// </summary>
public sealed class RowMajorChoices : Component
{
    public Vector2 cell = ParameterViews.ChoiceSize;
    public float gap = 10f;
    public int rows = 2;

    // kept from frame to frame: the placing runs every frame and makes no garbage
    private readonly List<RectTransform> buttons = [];

    protected override void LateUpdate()
    {
        buttons.Clear();
        foreach (var group in sceneObject.children)
        {
            if (!group.activeSelf || group.GetComponent<RectTransform>() is not { } groupRect) continue;
            if (group.GetComponent<LayoutGroup>() is { enabled: true } layout) layout.enabled = false;
            groupRect.Stretch(0f, 0f, 0f, 0f);
            foreach (var child in group.children)
                if (child.activeSelf && child.GetComponent<RectTransform>() is { } rect)
                    buttons.Add(rect);
        }
        int columns = Math.Max(1, (buttons.Count + rows - 1) / rows);
        for (int i = 0; i < buttons.Count; i++)
            buttons[i].Place(Vector2.Zero, cell, new Vector2(i % columns * (cell.X + gap), i / columns * (cell.Y + gap)));
    }
}
