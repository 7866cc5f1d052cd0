using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace;

/// <summary>
/// Marks the anchor of the first terrace shape, the point the terrace was laid out from, each
/// frame while the terrace shapes are being drawn; with no terrace shape it stays where it is.
/// </summary>
public sealed class PositionUIDisplayer : Component
{
    public WorkspaceRenderer? workspaceRenderer;
    public RectTransform? rectTransform;

    /// <summary>The look, shown only while the terrace shapes can be edited.</summary>
    public Graphic? graphic;

    protected override void Awake()
    {
        rectTransform ??= sceneObject.GetComponent<RectTransform>();
        workspaceRenderer ??= Workspace.Of(this)?.renderer;
    }

    protected override void Update()
    {
        var list = DB.Shape.patioList;
        if (graphic != null)
            graphic.enabled = list.Count > 0 && DB.Display.isPatioShapeInteractable.Value;
        if (list.Count == 0 || rectTransform == null || workspaceRenderer == null)
            return;
        var at = workspaceRenderer.WorldToScreen(list[0].position, 0f);
        if (rectTransform.anchoredPosition != at)
            rectTransform.anchoredPosition = at;
    }
}
