using System.Numerics;

namespace PatioPlanner.Engine.Collision;

/// <summary>A point that trigger volumes detect: the position of its object.</summary>
public sealed class TriggerBody : Component
{
    protected override void OnEnable() => sceneObject.application!.physics.Add(this);

    protected override void OnDisable() => sceneObject.application?.physics.Remove(this);
}

/// <summary>Receives the trigger events of the volumes its object's body enters and leaves.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(TriggerVolume volume);

    void OnTriggerExit(TriggerVolume volume);
}

/// <summary>
/// A box in its object's space (<see cref="center"/>, <see cref="size"/>). Once per frame, after the
/// updates, it raises <see cref="onEnter"/> / <see cref="onExit"/> for the bodies that came in or
/// left, and tells the body's <see cref="ITriggerListener"/> components. A body inside when the
/// volume or the body is switched off leaves at that moment.
/// </summary>
public sealed class TriggerVolume : Component
{
    private readonly List<TriggerBody> inside = [];

    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    public event Action<TriggerBody>? onEnter;

    public event Action<TriggerBody>? onExit;

    public IReadOnlyList<TriggerBody> bodiesInside => inside;

    public bool Contains(Vector3 worldPoint)
    {
        var local = transform.InverseTransformPoint(worldPoint) - center;
        var half = size * 0.5f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    protected override void OnEnable() => sceneObject.application!.physics.Add(this);

    protected override void OnDisable()
    {
        sceneObject.application?.physics.Remove(this);
        foreach (var body in inside.ToArray())
        {
            Leave(body);
        }
    }

    internal void Refresh(TriggerBody[] live)
    {
        foreach (var body in inside.ToArray())
        {
            if (!live.Contains(body) || !Contains(body.transform.position))
            {
                Leave(body);
            }
        }
        foreach (var body in live)
        {
            if (!inside.Contains(body) && Contains(body.transform.position))
            {
                inside.Add(body);
                Guard(nameof(onEnter), () => onEnter?.Invoke(body));
                foreach (var listener in body.GetComponents<ITriggerListener>())
                {
                    Guard(nameof(ITriggerListener.OnTriggerEnter), () => listener.OnTriggerEnter(this));
                }
            }
        }
    }

    private void Leave(TriggerBody body)
    {
        inside.Remove(body);
        Guard(nameof(onExit), () => onExit?.Invoke(body));
        foreach (var listener in body.GetComponents<ITriggerListener>())
        {
            Guard(nameof(ITriggerListener.OnTriggerExit), () => listener.OnTriggerExit(this));
        }
    }
}
