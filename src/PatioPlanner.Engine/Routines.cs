using System.Collections;

namespace PatioPlanner.Engine;

/// <summary>
/// A running routine. Yielding it from another routine waits until it has finished.
/// </summary>
public sealed class RoutineHandle : WaitInstruction
{
    private readonly Stack<IEnumerator> stack = new();

    internal RoutineHandle(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    internal Component owner { get; }

    internal object? waitingOn;

    internal int lastStepFrame = -1;

    public bool isRunning { get; private set; } = true;

    internal void Finish()
    {
        isRunning = false;
        stack.Clear();
        waitingOn = null;
    }

    protected internal override bool IsWaiting(FrameClock clock) => isRunning;

    /// <summary>Runs the routine until its next yield; nested routines run to their end first.</summary>
    internal void Step(FrameClock clock)
    {
        lastStepFrame = clock.frameCount;
        waitingOn = null;
        while (isRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in routine of {owner.GetType().Name} on \"{owner.sceneObject.path}\": {ex}");
                Finish();
                return;
            }
            if (!isRunning)
            {
                return;
            }
            if (!more)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Http.HttpRequest { isSent: false } request when owner.sceneObject.application is { } app:
                    request.Send(app); // yielding an unsent request sends it
                    waitingOn = request;
                    return;
                case WaitInstruction wait:
                    wait.Begin(clock);
                    waitingOn = wait;
                    return;
                case Task task:
                    waitingOn = task;
                    return;
                default:
                    return; // null or any other value: the next frame
            }
        }
        if (stack.Count == 0)
        {
            isRunning = false;
        }
    }

    internal bool IsReady(FrameClock clock) => waitingOn switch
    {
        WaitInstruction wait => !wait.IsWaiting(clock),
        Task task => task.IsCompleted,
        _ => true,
    };
}

/// <summary>Resumes the running routines of an application once per frame, in the order they started.</summary>
internal sealed class RoutineRunner(Application application)
{
    private readonly List<RoutineHandle> running = [];
    private readonly List<RoutineHandle> resuming = [];

    public void Start(RoutineHandle handle)
    {
        running.Add(handle);
        application.MakeCurrent();
        handle.Step(application.time);
        if (!handle.isRunning)
        {
            running.Remove(handle);
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var handle in running)
        {
            if (handle.owner == owner)
            {
                handle.Finish();
            }
        }
    }

    public void ResumeAll()
    {
        var clock = application.time;
        // routines started or stepped during this frame wait for the next one
        // a copy (kept from frame to frame): routines may start or stop others while stepping
        var batch = resuming;
        batch.Clear();
        batch.AddRange(running);
        foreach (var handle in batch)
        {
            if (handle.isRunning && handle.lastStepFrame < clock.frameCount && handle.IsReady(clock))
            {
                handle.Step(clock);
            }
        }
        batch.Clear();
        running.RemoveAll(h => !h.isRunning);
    }
}
