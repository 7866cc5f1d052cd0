using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace PatioPlanner.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Override the hooks to take part in the
/// object's life: <see cref="Awake"/> once when first live, <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> around each enabled period, <see cref="Start"/> once before the first
/// <see cref="Update"/>, <see cref="Update"/> every frame, <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, bool> updatesByType = new();
    private static readonly ConcurrentDictionary<Type, bool> lateUpdatesByType = new();
    private bool enabledFlag = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject sceneObject { get; internal set; } = null!;

    public Transform transform => sceneObject.transform;

    public string name => sceneObject.name;

    /// <summary>The component's own switch; it runs only while enabled and its object is active in a loaded scene.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
            {
                return;
            }
            enabledFlag = value;
            TreeChanges.Note();
            if (!isDestroyed && sceneObject != null)
            {
                Lifecycle.Refresh(this);
            }
        }
    }

    /// <summary>True between OnEnable and OnDisable.</summary>
    public bool isActiveAndEnabled => isEnabledNow;

    public bool isDestroyed { get; internal set; }

    internal bool isAwake;
    internal bool isEnabledNow;
    internal bool isStarted;
    internal bool isStartPending;

    internal bool HasUpdate => updatesByType.GetOrAdd(GetType(), t => Overrides(t, nameof(Update)));

    internal bool HasLateUpdate => lateUpdatesByType.GetOrAdd(GetType(), t => Overrides(t, nameof(LateUpdate)));

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }

    /// <summary>Each frame after every update and routine (for work that follows what they moved).</summary>
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void CallAwake() => Guard(nameof(Awake), Awake);

    internal void CallOnEnable()
    {
        Guard(nameof(OnEnable), OnEnable);
        if (enabledLife is { } life)
            foreach (var (enter, _) in life.ToArray())
                Guard(nameof(OnEnable), enter);
    }
    internal void CallStart() => Guard(nameof(Start), Start);

    // the per-frame hooks are called directly: a delegate made from the method each frame would be garbage
    internal void CallUpdate() => CallFrameHook(late: false);

    internal void CallLateUpdate() => CallFrameHook(late: true);

    private void CallFrameHook(bool late)
    {
        MakeItsApplicationCurrent();
        try
        {
            if (late)
                LateUpdate();
            else
                Update();
        }
        catch (Exception ex)
        {
            LogFailure(late ? nameof(LateUpdate) : nameof(Update), ex);
        }
    }

    internal void CallOnDisable()
    {
        if (enabledLife is { } life)
            foreach (var (_, leave) in life.ToArray())
                Guard(nameof(OnDisable), leave);
        Guard(nameof(OnDisable), OnDisable);
    }

    private List<(Action enter, Action leave)>? enabledLife;

    /// <summary>
    /// Runs <paramref name="enter"/> at every enable (just after <c>OnEnable</c>, so the component
    /// has set itself up; at once when it is enabled already) and <paramref name="leave"/> at every
    /// disable (just before <c>OnDisable</c>): for what must hold exactly while the component is
    /// enabled, such as a subscription. Call it once, from the constructor or <c>Awake</c>.
    /// </summary>
    public void WhileEnabled(Action enter, Action leave)
    {
        (enabledLife ??= []).Add((enter, leave));
        if (isEnabledNow)
            Guard(nameof(OnEnable), enter);
    }
    internal void CallOnDestroy() => Guard(nameof(OnDestroy), OnDestroy);

    /// <summary>Runs one hook; a failure is logged with the object's path and does not escape.</summary>
    internal void Guard(string hook, Action action)
    {
        MakeItsApplicationCurrent();
        try
        {
            action();
        }
        catch (Exception ex)
        {
            LogFailure(hook, ex);
        }
    }

    // hooks run outside a frame too (activation, set-up)
    private void MakeItsApplicationCurrent() => sceneObject.application?.MakeCurrent();

    private void LogFailure(string hook, Exception ex) =>
        Log.Error($"Exception in {GetType().Name}.{hook} on \"{sceneObject.path}\": {ex}");

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        sceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a routine: its first step runs now, later steps once per frame.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new RoutineHandle(this, routine);
        if (!isEnabledNow || sceneObject.application is not { } app)
        {
            Log.Warning($"Routine not started: {GetType().Name} on \"{sceneObject.path}\" is not active");
            handle.Finish();
            return handle;
        }
        app.Routines.Start(handle);
        return handle;
    }

    /// <summary>Stops a routine started by this component; a finished or foreign handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? handle)
    {
        if (handle != null && handle.owner == this)
        {
            handle.Finish();
        }
    }

    /// <summary>Sends a request through this component's application; its outcome arrives during a later frame.</summary>
    public Http.HttpRequest Send(Http.HttpRequest request) =>
        request.Send(sceneObject.application ?? throw new InvalidOperationException($"\"{sceneObject.path}\" is not in a scene"));

    public void StopAllRoutines() => sceneObject.application?.Routines.StopAll(this);

    /// <summary>Destroys an object and its subtree (at the end of the current frame phase when called during a frame).</summary>
    public static void Destroy(SceneObject? target) => target?.Destroy();

    /// <summary>Removes a component from its object, running its disable and destroy hooks.</summary>
    public static void Destroy(Component? target)
    {
        if (target != null && !target.isDestroyed)
        {
            Lifecycle.DestroyComponent(target);
        }
    }

    public override string ToString() => $"{GetType().Name} on \"{sceneObject?.path}\"";

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType
        != typeof(Component);
}
