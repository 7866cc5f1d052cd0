namespace PatioPlanner.Engine.UI;

/// <summary>An on/off control; <see cref="graphic"/> (a check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on;
    private ToggleGroup? toggleGroup;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<bool>? onValueChanged;

    public Graphic? graphic;

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    /// <summary>The group in which at most one toggle is on.</summary>
    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.Unregister(this);
            toggleGroup = value;
            toggleGroup?.Register(this);
            if (on)
                toggleGroup?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData e)
    {
        if (e.button == Input.MouseButton.Left && IsInteractable())
        {
            // in a group that needs one toggle on, tapping the one that is on keeps it on
            if (on && toggleGroup is { allowSwitchOff: false })
                return;
            isOn = !on;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshGraphic();
    }

    private void Set(bool value, bool notify)
    {
        if (on == value)
        {
            RefreshGraphic();
            return;
        }
        on = value;
        if (on)
            toggleGroup?.NotifyOn(this);
        RefreshGraphic();
        if (notify)
            onValueChanged?.Invoke(on);
    }

    private void RefreshGraphic()
    {
        if (graphic is not null)
            graphic.sceneObject.SetActive(on);
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool allowSwitchOff;

    public IReadOnlyList<Toggle> Toggles => toggles;

    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.isOn);

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
            toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (t != on && t.isOn)
                t.isOn = false;
    }
}
