using System.Numerics;
using PatioPlanner.Engine.Input;

namespace PatioPlanner.Engine.UI;

/// <summary>The state of the pointer handed to event handlers. Positions are screen pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }
    public MouseButton button { get; internal set; } = MouseButton.Left;

    /// <summary>Wheel movement (scroll events); y positive scrolls content up.</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>The object under the pointer (the topmost raycast target), if any.</summary>
    public SceneObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object that received the press.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object receiving the drag.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>A release now still makes a click (no drag handled elsewhere took the gesture).</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Real time of the press, in seconds.</summary>
    public float pressTime { get; internal set; }

    /// <summary>Set by a handler to mark the event consumed (informative).</summary>
    public bool used { get; set; }
}
