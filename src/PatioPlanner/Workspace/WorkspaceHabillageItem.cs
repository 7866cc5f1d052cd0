using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace;

/// <summary>
/// The button beside one outline edge during the cladding step: it shows whether the edge is
/// cladded (<see cref="selectedItem"/>) or not (<see cref="defaultItem"/>) and toggles it.
/// </summary>
public sealed class WorkspaceHabillageItem : Component
{
    public SceneObject? selectedItem;
    public SceneObject? defaultItem;
    public RectTransform? rectTransform;
    public Button? button;
    public bool isObstacle;
    public int obstacleIndex;
    public int index;
    public bool isHabillage;

    public RectTransform? RectTransform => rectTransform;

    protected override void Awake()
    {
        rectTransform ??= GetComponent<RectTransform>();
        button ??= GetComponent<Button>();
        if (button != null) button.onClick += Click;
    }

    /// <summary>Binds the button to an edge and shows that edge's flag.</summary>
    public void Init(bool isObstacle, int obstacleIndex, int index)
    {
        this.isObstacle = isObstacle;
        this.obstacleIndex = obstacleIndex;
        this.index = index;
        isHabillage = DB.Patio.shapes.IsHabillage(isObstacle, obstacleIndex, index);
        selectedItem?.SetActive(isHabillage);
        defaultItem?.SetActive(!isHabillage);
    }

    /// <summary>Toggles the edge's flag; the outline's change then refreshes every button.</summary>
    public void Click()
    {
        isHabillage = !isHabillage;
        DB.Patio.shapes.SetHabillage(isObstacle, obstacleIndex, index, isHabillage);
    }
}
