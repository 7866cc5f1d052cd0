using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App;

/// <summary>A behaviour run by the click of the button on the same object.</summary>
public abstract class UIButtonBehaviour : Component
{
    protected override void Awake()
    {
        var button = GetComponent<Button>();
        if (button != null) button.onClick += OnClick;
    }

    public virtual void OnClick() { }
}
