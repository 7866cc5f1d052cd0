using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.View3D;

/// <summary>
/// The 3D image's pointer area: a drag on it is one finger for the orbit camera, the wheel over
/// it zooms, and two real touches pinch. Screen movements are handed over with y upwards.
/// </summary>
public sealed class Scene3DPointer : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Wheel notches to the camera's wheel axis (a notch is a tenth of the axis).</summary>
    public float wheelScale = 0.1f;

    private Vector2 dragged;
    private bool dragging;
    private float wheel;
    private readonly Dictionary<int, Vector2> lastTouches = [];

    public void OnBeginDrag(PointerEventData e) => dragging = true;

    public void OnDrag(PointerEventData e) => dragged += e.delta;

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e) => wheel += e.scrollDelta.Y * wheelScale;

    protected override void Update()
    {
        var controller = CameraController.Instance;
        if (controller == null) return;
        var input = controller.input;
        var touches = UISystem.Of(sceneObject)?.input.Touches ?? [];
        if (touches.Count >= 2)
            AddTouches(input, touches);
        else if (dragging || dragged != Vector2.Zero)
            input.touches.Add((Vector2.Zero, new Vector2(dragged.X, -dragged.Y)));
        input.wheel += wheel;
        dragged = Vector2.Zero;
        wheel = 0f;
        if (touches.Count < 2) lastTouches.Clear();
    }

    private void AddTouches(OrbitInput input, IReadOnlyList<Touch> touches)
    {
        var seen = new Dictionary<int, Vector2>();
        foreach (var t in touches)
        {
            var p = new Vector2(t.position.X, -t.position.Y);
            var delta = lastTouches.TryGetValue(t.id, out var last) ? p - last : Vector2.Zero;
            input.touches.Add((p, delta));
            seen[t.id] = p;
        }
        lastTouches.Clear();
        foreach (var (id, p) in seen) lastTouches[id] = p;
    }
}
