namespace PatioPlanner.Engine.UI;

/// <summary>A control that raises <see cref="onClick"/> when tapped while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public event Action? onClick;

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (e.button == Input.MouseButton.Left)
            Press();
    }

    /// <summary>Acts as a tap: raises <see cref="onClick"/> when interactable.</summary>
    public void Press()
    {
        if (IsInteractable() && isActiveAndEnabled)
            onClick?.Invoke();
    }
}
