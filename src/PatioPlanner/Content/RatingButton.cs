using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Content;

/// <summary>One of the rating dialog's five scores: a button and the mark shown while it is the one chosen.</summary>
public sealed class RatingButton : Component
{
    public Button? button;
    public SceneObject? selection;
    public int index;
    public Action<int>? onSelected;

    public bool IsSelected
    {
        get => selection is { activeSelf: true };
        set => selection?.SetActive(value);
    }

    protected override void Awake()
    {
        if (button != null) button.onClick += () => onSelected?.Invoke(index);
    }

    public void Init(int index, Action<int> onSelected)
    {
        this.index = index;
        this.onSelected = onSelected;
    }
}
