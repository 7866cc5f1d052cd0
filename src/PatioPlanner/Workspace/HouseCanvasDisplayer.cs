/*
 * Keeps a canvas rectangle aligned with the first house of the house list. List changes and camera
 * moves or zooms lead to OnChanged, which recomputes position, size and rotation; selection
 * changes only switch the colour. Awake must have found the workspace before OnEnable runs, since
 * the camera to follow is taken from it there.
 */
using System.Numerics;
using PatioPlanner.App.Palette;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace;

/// <summary>
/// The label laid on the house: a rectangle of the house's size over it, turned with it in
/// quarter turns, highlighted while the house is selected.
/// </summary>
public sealed class HouseCanvasDisplayer : Component
{
    public UI_ColorSwitch? colorSwitch;
    public RectTransform? rect;
    public Workspace? workspace;

    private ShapeListItem? subscribedList;
    private IndexItem? subscribedSelection;
    private WorkspaceCamera? subscribedCamera;

    protected override void Awake()
    {
        rect ??= sceneObject.GetComponent<RectTransform>();
        workspace ??= Workspace.Of(this);
    }

    protected override void OnEnable()
    {
        subscribedList = DB.Shape.houseList;
        subscribedSelection = DB.Shape.houseSelection;
        subscribedCamera = workspace?.camera;
        subscribedList.OnChanged += OnChanged;
        subscribedSelection.OnChanged += OnSelectionChanged;
        if (subscribedCamera != null)
        {
            subscribedCamera.OnPositionChanged += OnChanged;
            subscribedCamera.OnZoomChanged += OnChanged;
        }
        // Events report only later changes, so both handlers run once here to catch up with the
        // current state.
        OnChanged();
        OnSelectionChanged();
    }

    protected override void OnDisable()
    {
        if (subscribedList != null) subscribedList.OnChanged -= OnChanged;
        if (subscribedSelection != null) subscribedSelection.OnChanged -= OnSelectionChanged;
        if (subscribedCamera != null)
        {
            subscribedCamera.OnPositionChanged -= OnChanged;
            subscribedCamera.OnZoomChanged -= OnChanged;
        }
        subscribedList = null;
        subscribedSelection = null;
        subscribedCamera = null;
    }

    public void OnChanged()
    {
        if (rect == null || workspace?.renderer is not { } renderer) return;
        var list = DB.Shape.houseList;
        bool shown = list.Count > 0;
        // Switches the children rather than this object, so the component keeps its subscriptions
        // and can show the label again when a house is added.
        foreach (var child in sceneObject.children)
            if (child.activeSelf != shown) child.SetActive(shown);
        if (!shown) return;
        var house = list[0];
        // canvas units per plan metre at the current zoom
        float scale = Vector2.Distance(renderer.WorldToScreen(Vector2.Zero, 0f), renderer.WorldToScreen(Vector2.UnitX, 0f));
        rect.anchoredPosition = renderer.WorldToScreen(house.CenteredPosition, 0f);
        // At 40 canvas units per metre, a 10 by 8 house gives a 400 by 320 box. The size ignores
        // the quarter turn, which the rotation below applies.
        rect.sizeDelta = new Vector2(house.size.X, house.size.Y) * scale;
        // A value outside the four quarter turns gives null, and the label then keeps its previous
        // rotation.
        float? degrees = house.rotation switch
        {
            Rotation._0 => 0f,
            Rotation._90 => 90f,
            Rotation._180 => 180f,
            Rotation._270 => 270f,
            _ => null,
        };
        if (degrees is { } d)
            rect.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, d * MathF.PI / 180f);
    }

    /// <summary>
    /// Index 0 is compared because the label stands for list[0]; any other index gives the default
    /// look.
    /// </summary>
    private void OnSelectionChanged() => OnStateChanged(DB.Shape.houseSelection.CurrentIndex == 0
        ? ShapeStateController.State.OnSelect : ShapeStateController.State.OnDefault);

    public void OnStateChanged(ShapeStateController.State state) => colorSwitch?.Set(state == ShapeStateController.State.OnSelect);
}
