using PatioPlanner.Engine;

namespace PatioPlanner.App.Kit;

/// <summary>A UI event carrying a flag, wired in the scene.</summary>
public sealed class BoolEvent
{
    public event Action<bool>? listeners;

    public void Invoke(bool value) => listeners?.Invoke(value);
}

/// <summary>A UI event carrying a text, wired in the scene.</summary>
public sealed class StringEvent
{
    public event Action<string>? listeners;

    public void Invoke(string value) => listeners?.Invoke(value);
}

/// <summary>Passes a flag on.</summary>
public sealed class BoolTrigger : Component
{
    public BoolEvent onChanged = new();

    public void OnChanged(bool value) => onChanged.Invoke(value);
}

/// <summary>Turns a flag into one of two events.</summary>
public sealed class Branch : Component
{
    public event Action? onTrue;
    public event Action? onFalse;

    public void OnChanged(bool value)
    {
        if (value) onTrue?.Invoke();
        else onFalse?.Invoke();
    }
}

/// <summary>Raises whether two flags both hold, each time one is set and when enabled.</summary>
public sealed class AndDisplayer : Component
{
    public bool first;
    public bool second;
    public bool both;
    public BoolEvent onTrue = new();

    public bool First
    {
        get => first;
        set
        {
            first = value;
            Raise();
        }
    }

    public bool Second
    {
        get => second;
        set
        {
            second = value;
            Raise();
        }
    }

    protected override void OnEnable() => onTrue.Invoke(both);

    private void Raise()
    {
        both = first && second;
        onTrue.Invoke(both);
    }
}

/// <summary>Raises its event each time it is enabled.</summary>
public sealed class EnabledTrigger : Component
{
    public event Action? onEnabled;

    protected override void OnEnable() => onEnabled?.Invoke();
}

/// <summary>Raises its event once, at start.</summary>
public sealed class StartTrigger : Component
{
    public event Action? onStart;

    protected override void Start() => onStart?.Invoke();
}
