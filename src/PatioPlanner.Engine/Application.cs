using System.Collections.Concurrent;

namespace PatioPlanner.Engine;

/// <summary>
/// The engine loop: one clock, the loaded scenes, and the frame that a backend (or a test) drives
/// with <see cref="Tick"/>. A frame runs, in order: the work posted from other threads before the
/// frame began, pending Start hooks, Update hooks in tree order, trigger volumes, routines, then LateUpdate hooks.
/// </summary>
public sealed class Application
{
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<Component> pendingStarts = [];
    private readonly List<object> deferredDestroys = [];
    private readonly Action[] phases;
    private int walkDepth;

    // Follows the logical flow (like the culture), so code that resumes after an await on another
    // thread still sees its own application, and flows that run side by side never see each other's.
    private static readonly AsyncLocal<Application?> currentInFlow = new();

    public Application(Func<double>? realtimeSeconds = null)
    {
        time = new FrameClock(realtimeSeconds);
        scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        physics = new Collision.PhysicsWorld();
        // the phases of a frame, in order; made once, as a delegate per phase per frame would be garbage
        phases = [RunPosted, RunStarts, RunUpdates, physics.UpdateTriggers, Routines.ResumeAll, RunLateUpdates];
        MakeCurrent(); // the newest application on a thread is the one its code sees
    }

    /// <summary>
    /// The application whose code runs in this flow: the one last ticked, built, or whose hook
    /// or routine ran here. <see cref="Time"/> and <see cref="Services.current"/> read it.
    /// </summary>
    public static Application? current => currentInFlow.Value;

    public FrameClock time { get; }

    /// <summary>What this application owns instead of process-wide state (a program installs its own before building its scene).</summary>
    public Services services { get; set; } = new();

    /// <summary>Makes this the application the code in this flow sees (ticks, hooks and routines do it).</summary>
    public void MakeCurrent()
    {
        // setting the same value again would still cost a new execution context
        if (!ReferenceEquals(currentInFlow.Value, this))
            currentInFlow.Value = this;
    }

    public SceneManager scenes { get; }

    /// <summary>True while a frame is running on this application.</summary>
    public bool isTicking { get; private set; }

    internal RoutineRunner Routines { get; }

    internal Collision.PhysicsWorld physics { get; }

    internal bool IsWalking => walkDepth > 0;

    /// <summary>Runs one frame of every loaded scene.</summary>
    public void Tick(float deltaSeconds)
    {
        if (isTicking)
        {
            throw new InvalidOperationException("A frame is already running");
        }
        isTicking = true;
        MakeCurrent();
        try
        {
            time.Advance(deltaSeconds);
            foreach (var phase in phases)
                Walk(phase);
        }
        finally
        {
            isTicking = false;
        }
    }

    /// <summary>Queues work for the main thread; it runs at the start of the next frame. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        posted.Enqueue(action);
    }

    internal void QueueStart(Component component)
    {
        if (!component.isStartPending)
        {
            component.isStartPending = true;
            pendingStarts.Add(component);
        }
    }

    internal void DeferDestroy(object target) => deferredDestroys.Add(target);

    private void Walk(Action phase)
    {
        walkDepth++;
        try
        {
            phase();
        }
        finally
        {
            walkDepth--;
        }
        if (walkDepth == 0)
        {
            FlushDestroys();
        }
    }

    private void FlushDestroys()
    {
        while (deferredDestroys.Count > 0)
        {
            var batch = deferredDestroys.ToArray();
            deferredDestroys.Clear();
            foreach (var target in batch)
            {
                switch (target)
                {
                    case SceneObject o:
                        o.DestroyNow();
                        break;
                    case Component c:
                        Lifecycle.DestroyComponentNow(c);
                        break;
                    case Scene s:
                        scenes.UnloadNow(s);
                        break;
                }
            }
        }
    }

    private void RunPosted()
    {
        // only what was queued before the frame began; later work waits for the next frame
        for (var count = posted.Count; count > 0 && posted.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in posted work: {ex}");
            }
        }
    }

    private void RunStarts()
    {
        var batch = pendingStarts.ToArray();
        pendingStarts.Clear();
        foreach (var component in batch)
        {
            component.isStartPending = false;
            if (component.isEnabledNow && !component.isStarted && !component.isDestroyed)
            {
                component.isStarted = true;
                component.CallStart();
            }
        }
    }

    private void RunUpdates() => RunPerFrame(c => c.HasUpdate, c => c.CallUpdate());

    private void RunLateUpdates() => RunPerFrame(c => c.HasLateUpdate, c => c.CallLateUpdate());

    // reused from frame to frame: a frame walks thousands of objects and should not make garbage
    private readonly List<Component> frameBatch = [];
    private readonly Stack<SceneObject> frameStack = new();

    private void RunPerFrame(Func<Component, bool> takesPart, Action<Component> call)
    {
        var batch = frameBatch;
        batch.Clear();
        foreach (var scene in scenes.loaded)
        {
            var roots = scene.rootObjects;
            for (var r = roots.Count - 1; r >= 0; r--)
            {
                frameStack.Push(roots[r]);
            }
            while (frameStack.Count > 0)
            {
                var o = frameStack.Pop();
                if (!o.activeSelf)
                {
                    continue;
                }
                foreach (var component in o.componentList)
                {
                    if (component.isEnabledNow && component.isStarted && takesPart(component))
                    {
                        batch.Add(component);
                    }
                }
                var children = o.children;
                for (var c = children.Count - 1; c >= 0; c--)
                {
                    frameStack.Push(children[c]);
                }
            }
        }
        try
        {
            foreach (var component in batch)
            {
                // a component switched off earlier in this walk misses its turn
                if (component.isEnabledNow)
                {
                    call(component);
                }
            }
        }
        finally
        {
            batch.Clear();
        }
    }
}
