using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using FormatType = PatioPlanner.Core.Metric.MetricFormat.FormatType;
using Style = PatioPlanner.Core.Metric.MetricFormat.Style;
using Side = PatioPlanner.Workspace.WorkspaceCalpinageDistance.Side;

namespace PatioPlanner.Workspace;

/// <summary>What the origin's and the obstacles' distance arrows share: their field, their length on screen, their visibility.</summary>
public abstract class DistanceArrow : Component
{
    public InputFieldEmptyOnClick? inputField;
    public RectTransform? rectTransform;
    public Side side;
    public float distanceMax = CalpinageProbe.DistanceMax;
    public float smallerSize;
    public Workspace? workspace;

    protected override void Awake()
    {
        rectTransform ??= sceneObject.GetComponent<RectTransform>();
        workspace ??= Workspace.Of(this);
        if (inputField != null) inputField.OnChanged += OnValueChanged;
    }

    /// <summary>The end of an edit in the field, with the text the field accepted or put back.</summary>
    public abstract void OnValueChanged(string value);

    /// <summary>Shows the arrow from <paramref name="from"/> to the border point <paramref name="to"/> with the distance found.</summary>
    protected void Show(Vector2 from, Vector2 to)
    {
        if (workspace?.renderer is not { } renderer)
        {
            SetActive(false);
            return;
        }
        SetActive(true);
        ChangeSize(renderer.WorldToScreen(from, 0f) - renderer.WorldToScreen(to, 0f));
        if (inputField != null && inputField.InputField is { isFocused: false })
            inputField.text = Metric.Format(smallerSize).To(FormatType.Meter, Style.Std);
    }

    public void ChangeSize(Vector2 value)
    {
        if (rectTransform == null) return;
        var size = rectTransform.sizeDelta;
        if (side is Side.Left or Side.Right) size.X = MathF.Abs(value.X);
        else size.Y = MathF.Abs(value.Y);
        rectTransform.sizeDelta = size;
    }

    public void SetActive(bool value)
    {
        if (sceneObject.activeSelf != value) sceneObject.SetActive(value);
    }
}
