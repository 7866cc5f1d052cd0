using System.Globalization;
using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Geometry;
using PatioPlanner.Shapes;
using FormatType = PatioPlanner.Core.Metric.MetricFormat.FormatType;
using Style = PatioPlanner.Core.Metric.MetricFormat.Style;

namespace PatioPlanner.Workspace;

/// <summary>
/// The dimension fields beside the edges of the selected shape, in the user's unit: typing a
/// value resizes the shape (undoable). Refused values leave the shape and the history as they were.
/// </summary>
public sealed class ShapeDimensionUIDisplayer : Component
{
    public const float XDecals = 120f;
    public const float YDecals = 50f;

    /// <summary>The largest dimension typed in, in metres: beyond it outlines get too many points to handle.</summary>
    public const float MaxDimension = 200f;

    /// <summary>The popup naming the accepted range ({0} and {1}, with their unit).</summary>
    public const string RangePopupKey = "popup_shape_dimension_range";

    public Template<InputFieldEmptyOnClick>? template;
    public SceneObject? content;
    public bool ignoreDecals;
    public IShapeProvider? Provider;
    public Workspace? workspace;
    public Shape currentShape;
    public Vector4[] dimensions = [];
    public List<InputFieldEmptyOnClick> items = [];
    public float[] forLOtherValue = [];

    private IShapeProvider? subscribedProvider;
    private IndexItem? subscribedSelection;
    private ShapeListItem? subscribedList;
    private WorkspaceCamera? subscribedCamera;
    private Item<Metric>? subscribedMetric;

    protected override void Awake()
    {
        Provider ??= sceneObject.GetComponentInParent<IShapeProvider>(includeInactive: true);
        workspace ??= Workspace.Of(this);
        content ??= sceneObject;
    }

    protected override void OnEnable()
    {
        if (Provider == null)
            return;
        subscribedProvider = Provider;
        subscribedSelection = Provider.Selection;
        subscribedList = Provider.ShapeList;
        subscribedCamera = workspace?.camera;
        subscribedMetric = DB.App.metric;
        subscribedSelection.OnChanged += Rebuild;
        subscribedList.OnListChangedEvent += Rebuild;
        subscribedList.OnItemChangedEvent += OnElementChanged;
        subscribedMetric.OnChanged += Rebuild;
        if (subscribedCamera != null)
        {
            subscribedCamera.OnPositionChanged += Rebuild;
            subscribedCamera.OnZoomChanged += Rebuild;
        }
        Rebuild();
    }

    protected override void OnDisable()
    {
        if (subscribedProvider == null)
            return;
        subscribedSelection!.OnChanged -= Rebuild;
        subscribedList!.OnListChangedEvent -= Rebuild;
        subscribedList.OnItemChangedEvent -= OnElementChanged;
        subscribedMetric!.OnChanged -= Rebuild;
        if (subscribedCamera != null)
        {
            subscribedCamera.OnPositionChanged -= Rebuild;
            subscribedCamera.OnZoomChanged -= Rebuild;
        }
        subscribedProvider = null;
        Destroy();
    }

    private void OnElementChanged(int index) => Rebuild();

    public void Rebuild()
    {
        if (Provider == null || Provider.Selection.IsCurrentNull)
            Destroy();
        else
            Create();
    }

    /// <summary>
    /// The fields of the selected shape. Fields already there are placed and filled again rather
    /// than made anew, so a drag or a pan does not rebuild the controls every frame, and a field
    /// being typed in keeps its text.
    /// </summary>
    public void Create()
    {
        if (Provider == null || !Provider.TryGetCurrentShape(out currentShape))
        {
            Destroy();
            return;
        }
        dimensions = currentShape.GetDimensionsSegments();
        int count = currentShape.TypeDimension();
        forLOtherValue = new float[Math.Max(count, 0)];
        if (items.Count != count)
            Destroy();
        for (int i = 0; i < count; i++)
            CreatePosition(i, dimensions[i]);
    }

    public static string FieldName(int index) => "Dimension" + index;

    public void Destroy()
    {
        foreach (var item in items)
            Destroy(item.sceneObject);
        items.Clear();
    }

    public void CreatePosition(int index, Vector4 s)
    {
        if (template == null || workspace?.renderer is not { } renderer)
            return;
        InputFieldEmptyOnClick field;
        if (index < items.Count)
        {
            field = items[index];
        }
        else
        {
            field = template.Instantiate(content);
            // named by its place, so scripts and tests can reach a field whatever it shows
            field.sceneObject.name = FieldName(index);
            int captured = index;
            field.OnChanged += typed => OnTyped(captured, typed);
            items.Add(field);
        }

        var middle = new Vector2((s.X + s.Z) / 2f, (s.Y + s.W) / 2f);
        var anchor = renderer.WorldToScreen(middle, 0f);
        var decal = ignoreDecals ? Vector2.Zero : Decal(s, currentShape.flipVertical == currentShape.flipHorizontal);
        anchor += decal;
        // moved off another control, it keeps to the side of the edge it was pushed to
        if (field.GetComponent<PlanOverlayItem>() is { } overlay)
            overlay.away = decal == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(decal);
        if (field.sceneObject.GetComponent<RectTransform>() is { } rect)
            rect.anchoredPosition = anchor;

        var size = currentShape.size;
        float v = Component(size, index);
        if (currentShape.type == Shape.Type.L && index == 1)
        {
            v = size.Y + size.W;
            forLOtherValue[1] = size.W;
        }
        else if (currentShape.type == Shape.Type.L && index == 2)
        {
            v = size.Z + size.X;
            forLOtherValue[2] = size.X;
        }
        bool set = currentShape.isDimensionSet is { } flags && index < flags.Length && flags[index];
        if (field.InputField is { isFocused: false })
            field.text = set
                ? Metric.Format(v).To(FormatType.Meter, Style.Std)
                : "... " + Metric.MetricFormat.GetUnits(FormatType.Meter);
    }

    /// <summary>
    /// Pushes a field off its segment, on the side away from the shape: vertical segments move it
    /// sideways, the others up or down (canvas y runs down). Which side depends on the segment's
    /// direction, which the rotation and flips set.
    /// </summary>
    public static Vector2 Decal(Vector4 s, bool same)
    {
        bool vertical = Approximately(s.X, s.Z);
        if (vertical)
            return new Vector2((same && s.Y >= s.W) || (!same && s.Y < s.W) ? XDecals : -XDecals, 0f);
        return new Vector2(0f, (same && s.X < s.Z) || (!same && s.X >= s.Z) ? YDecals : -YDecals);
    }

    // the engine's relative float equality
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private static float Component(Vector4 v, int i) => i switch { 0 => v.X, 1 => v.Y, 2 => v.Z, _ => v.W };

    private static Vector4 WithComponent(Vector4 v, int i, float value)
    {
        switch (i)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            case 2: v.Z = value; break;
            default: v.W = value; break;
        }
        return v;
    }

    /// <summary>The end of an edit in field <paramref name="index"/>, with the text the field accepted.</summary>
    public void OnTyped(int index, string typed)
    {
        // the placeholder, or a value shown with its unit: nothing was typed
        if (typed.Contains(' ', StringComparison.Ordinal) || Provider == null)
            return;
        if (!float.TryParse(typed.Replace(",", ".", StringComparison.Ordinal), NumberStyles.Float, CultureInfo.InvariantCulture, out float number)
            || !float.IsFinite(number))
        {
            Create();
            return;
        }
        float value = new Metric.MetricFormat(number, FormatType.Meter).Value;
        int selected = Provider.Selection.CurrentIndex;
        if (!Provider.TryGetCurrentShape(out var shape) || index >= forLOtherValue.Length)
            return;
        float other = forLOtherValue[index];
        if (other != 0 && value <= other)
        {
            Create();
            return;
        }
        float min = DB.Config.clampValue.Value;
        if (value - other < min || value > MaxDimension)
        {
            // a length never wraps away from its unit
            DB.Popup?.Show(RangePopupKey,
                Metric.Format(other + min).To(FormatType.Meter, Style.Std).Replace(' ', '\u00A0'),
                Metric.Format(MaxDimension).To(FormatType.Meter, Style.Std).Replace(' ', '\u00A0'));
            Create();
            return;
        }
        var list = Provider.ShapeList;
        Undo.Register("ScaleShape", selected, shape.size, item =>
        {
            if (item.intValue >= list.Count) return;
            var restored = list[item.intValue];
            restored.size = item.vector4Value;
            list[item.intValue] = restored;
        });
        shape.size = WithComponent(shape.size, index, value - other);
        if (shape.isDimensionSet is { } flags && index < flags.Length)
        {
            // the flags array is shared by every copy of the shape: a new one keeps undo's copy intact
            var copy = (bool[])flags.Clone();
            copy[index] = true;
            shape.isDimensionSet = copy;
        }
        list[selected] = shape;
        Create();
    }
}
