using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Steps.Views;

/// <summary>
/// Stacks the active children of its object top to bottom at their own heights, full width, and
/// takes the height they need; a child stack is laid out first, so stacks nest.
/// </summary>
public sealed class StackPlacement : Component
{
    public float spacing = 8f;

    protected override void LateUpdate()
    {
        // The outermost stack lays out the whole tree in one pass.
        if (sceneObject.parent?.GetComponentInParent<StackPlacement>() != null) return;
        Layout();
    }

    public float Layout()
    {
        var y = 0f;
        var first = true;
        foreach (var child in sceneObject.children)
        {
            if (!child.activeSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            if (!first) y += spacing;
            first = false;
            var height = child.GetComponent<StackPlacement>() is { } nested ? nested.Layout() : rect.sizeDelta.Y;
            rect.anchorMin = Vector2.Zero;
            rect.anchorMax = new Vector2(1f, 0f);
            rect.pivot = Vector2.Zero;
            rect.anchoredPosition = new Vector2(0f, y);
            rect.sizeDelta = new Vector2(0f, height);
            y += height;
        }
        var own = sceneObject.GetComponent<RectTransform>();
        if (own != null) own.sizeDelta = new Vector2(own.sizeDelta.X, y);
        return y;
    }
}
