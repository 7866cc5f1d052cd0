using System.Globalization;
using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using FormatType = PatioPlanner.Core.Metric.MetricFormat.FormatType;
using Style = PatioPlanner.Core.Metric.MetricFormat.Style;

namespace PatioPlanner.Workspace;

/// <summary>
/// One arrow from the layout origin to the terrace border on one side, with the distance in a
/// field: typing another distance moves the origin so that it becomes the typed one (undoable).
/// </summary>
public sealed class WorkspaceCalpinageDistance : Component
{
    public enum Side
    {
        None = 0,
        Left = 1,
        Right = 2,
        Up = 3,
        Down = 4,
    }

    public InputFieldEmptyOnClick? inputField;
    public RectTransform? rectTransform;
    public Side side;
    public Vector2 position;
    public float distanceMax = CalpinageProbe.DistanceMax;
    public float smallerSize;
    public Workspace? workspace;

    protected override void Awake()
    {
        rectTransform ??= sceneObject.GetComponent<RectTransform>();
        workspace ??= Workspace.Of(this);
        if (inputField != null) inputField.OnChanged += OnValueChanged;
    }

    public void Refresh(Side side)
    {
        var o = DB.Patio.calpinagePosition.Value;
        this.side = side;
        position = o;
        bool hit = CalpinageProbe.Nearest(DB.Patio.shapes.PatioBorder, o, side, out smallerSize, out var x, distanceMax);
        if (!hit || MathF.Abs(DB.Clamp(smallerSize)) < 1e-6f || workspace?.renderer is not { } renderer)
        {
            SetActive(false);
            return;
        }
        SetActive(true);
        ChangeSize(renderer.WorldToScreen(o, 0f) - renderer.WorldToScreen(x, 0f));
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

    public void OnValueChanged(string value)
    {
        if (value.Length == 0 || value.Contains(' ', StringComparison.Ordinal))
            return;
        var item = DB.Patio.calpinagePosition;
        Undo.Register("MoveCalpinage", position, undo => item.Value = undo.vector2Value);
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float typed) || side == Side.None)
            return;
        float metres = Metric.Format(typed, FormatType.Meter).Value;
        item.Value = CalpinageProbe.MoveTo(item.Value, side, smallerSize, metres);
    }
}
