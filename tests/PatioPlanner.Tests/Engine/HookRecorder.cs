/*
 * Lets tests observe component hooks: every override first writes its name to the journal and
 * then, where there is one, calls the matching callback, through which a test can act from inside
 * the hook. Recorders sharing one list give a single ordered record across objects.
 */
using PatioPlanner.Engine;

namespace PatioPlanner.Tests.Engine;

/// <summary>A component that writes "objectName.Hook" to a shared journal for every hook it receives.</summary>
public class HookRecorder : Component
{
    public List<string> journal = [];
    public Action<HookRecorder>? onAwake;
    public Action<HookRecorder>? onEnable;
    public Action<HookRecorder>? onStart;
    public Action<HookRecorder>? onUpdate;
    public Action<HookRecorder>? onDisable;

    protected override void Awake()
    {
        // Writing comes before the callback, so the entry is there even when the callback throws.
        Write(nameof(Awake));
        onAwake?.Invoke(this);
    }

    protected override void OnEnable()
    {
        Write(nameof(OnEnable));
        onEnable?.Invoke(this);
    }

    protected override void Start()
    {
        Write(nameof(Start));
        onStart?.Invoke(this);
    }

    protected override void Update()
    {
        Write(nameof(Update));
        onUpdate?.Invoke(this);
    }

    protected override void OnDisable()
    {
        Write(nameof(OnDisable));
        onDisable?.Invoke(this);
    }

    protected override void OnDestroy() => Write(nameof(OnDestroy));

    private void Write(string hook) => journal.Add($"{name}.{hook}");
}

public static class HookRecorderExtensions
{
    /// <summary>Adds a recorder writing to the given journal, configured before its hooks run.</summary>
    public static HookRecorder Record(this SceneObject o, List<string> journal)
    {
        var recorder = new HookRecorder { journal = journal };
        // On a live object this call already runs Awake and OnEnable, so callbacks for those two
        // set on the returned recorder are in time only while the object is dormant or inactive.
        o.AddComponent(recorder);
        return recorder;
    }
}
