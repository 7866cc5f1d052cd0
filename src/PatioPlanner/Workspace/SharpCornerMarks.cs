using System.Globalization;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace;

/// <summary>
/// Circles, while the terrace is drawn, every corner of its outline that is too sharp to build,
/// with the corner's angle beside it: the corner the refusal message speaks of. The marks follow
/// the outline when it changes and the plan when it moves; nothing is done between.
/// </summary>
public sealed class SharpCornerMarks : Component
{
    public Workspace? workspace;

    /// <summary>Makes one mark (a ring and its caption) under this layer.</summary>
    public Func<SceneObject, (RectTransform mark, Text caption)>? makeMark;

    private readonly List<(RectTransform mark, Text caption)> marks = [];
    private readonly List<int> corners = [];
    private ShapeInfoItem? followed;
    private bool outlineChanged = true;

    public IReadOnlyList<int> Corners => corners;

    protected override void OnDisable() => Follow(null);

    private void Follow(ShapeInfoItem? shapes)
    {
        if (followed != null) followed.OnPatioChanged -= OnOutlineChanged;
        followed = shapes;
        if (followed != null) followed.OnPatioChanged += OnOutlineChanged;
        outlineChanged = true;
    }

    private void OnOutlineChanged() => outlineChanged = true;

    protected override void Update()
    {
        // a project replaced brings an outline of its own
        if (!ReferenceEquals(followed, DB.Patio.shapes)) Follow(DB.Patio.shapes);
        var border = DB.Patio.shapes.PatioBorder;
        if (outlineChanged)
        {
            outlineChanged = false;
            ShapeInfoItem.SharpCorners(border, corners);
            for (int i = 0; i < corners.Count; i++)
            {
                if (i == marks.Count && makeMark != null) marks.Add(makeMark(sceneObject));
                if (i < marks.Count)
                    marks[i].caption.text = ((int)MathF.Floor(ShapeInfoItem.CornerAngle(border, corners[i]))).ToString(CultureInfo.InvariantCulture) + "°";
            }
        }
        bool shown = DB.Display.isPatioShapeInteractable.Value && workspace?.renderer != null;
        for (int i = 0; i < marks.Count; i++)
        {
            var (mark, _) = marks[i];
            bool on = shown && i < corners.Count;
            if (mark.sceneObject.activeSelf != on) mark.sceneObject.SetActive(on);
            if (!on) continue;
            var at = workspace!.renderer!.WorldToScreen(border[corners[i]], 0f);
            if (mark.anchoredPosition != at) mark.anchoredPosition = at;
        }
    }
}
