using PatioPlanner.App;
using PatioPlanner.App.Palette;
using PatioPlanner.Core;

namespace PatioPlanner.Steps.Parameters;

/// <summary>
/// A choice button of the parameter steps: its click writes one value into the project, and
/// while the project holds that value its colour switches (the button's and its caption's) show
/// it chosen.
/// </summary>
public abstract class WorkspaceButton<T> : UIButtonBehaviour
{
    public UI_ColorSwitch? UI_ColorSwitch;
    private UI_ColorSwitch[] switches = [];
    private Item<T>? subscribed;

    /// <summary>The project item the button sets.</summary>
    public abstract Item<T> Value { get; }

    /// <summary>Whether the project's current value is this button's.</summary>
    public abstract bool CheckEquality(T current);

    protected override void Awake()
    {
        base.Awake();
        OnCreated();
    }

    protected virtual void OnCreated()
    {
        UI_ColorSwitch = GetComponent<UI_ColorSwitch>();
        switches = sceneObject.GetComponentsInChildren<UI_ColorSwitch>();
    }

    protected override void Start()
    {
        if (UI_ColorSwitch != null)
        {
            subscribed = Value;
            subscribed.OnChanged += OnChanged;
        }
        OnChanged();
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnChanged -= OnChanged;
        subscribed = null;
    }

    public void OnChanged()
    {
        if (UI_ColorSwitch == null) return;
        var chosen = CheckEquality(Value.Value);
        foreach (var s in switches) s.Set(chosen);
    }
}
