using System.Collections;
using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.App;

/// <summary>
/// Slides a menu's rectangle between two pivots, easing a fifth of the way each frame. Note the
/// naming: opening moves towards <see cref="closePos"/>, closing towards <see cref="openPos"/>.
/// A new request stops the running one (its end callback is then never called) and starts
/// from wherever the pivot is.
/// </summary>
public sealed class MenuAnimation : Component
{
    public const float Speed = PivotEasing.Speed;
    public const float Epsilon = PivotEasing.Epsilon;

    public RectTransform? content;

    /// <summary>An optional indicator turned to show the state.</summary>
    public RectTransform? arrow;

    public Vector2 closePos;
    public Vector2 openPos;

    /// <summary>Degrees about the view axis: x when open, y when closed.</summary>
    public Vector2 arrowRotation;

    public RoutineHandle? openEnumerator;
    public bool isOpen;

    public void OpenClose() => OpenClose(!isOpen);

    public void OpenClose(bool open) => OpenClose(open, null);

    public void OpenClose(bool open, Action<bool>? onDone)
    {
        isOpen = open;
        if (arrow != null)
        {
            float degrees = open ? arrowRotation.X : arrowRotation.Y;
            arrow.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
        StopRoutine(openEnumerator);
        openEnumerator = null;
        UISystem.Of(sceneObject)?.SetSelected(null);
        if (content == null || !isActiveAndEnabled)
        {
            // Nothing to animate: the menu is at once where it was asked to be.
            onDone?.Invoke(open);
            return;
        }
        openEnumerator = StartRoutine(Animate(open ? closePos : openPos, open, onDone));
    }

    private IEnumerator Animate(Vector2 target, bool open, Action<bool>? onDone)
    {
        var rect = content!;
        while (true)
        {
            var (pivot, arrived) = PivotEasing.Step(rect.pivot, target);
            rect.pivot = pivot;
            if (arrived)
            {
                onDone?.Invoke(open);
                yield break;
            }
            yield return null;
        }
    }
}
