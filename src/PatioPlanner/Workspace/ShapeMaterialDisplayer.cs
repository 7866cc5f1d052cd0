using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Layout;

namespace PatioPlanner.Workspace;

/// <summary>
/// The covering previewed on the terrace surface: the pattern's parameters go to the surface
/// material ("P_Rect" as four floats "P_Rect.x" to "P_Rect.w", "P_VerticalOffset",
/// "P_HorizontalOffset"), and the plan draws the joints of that pattern inside the merged
/// outline. The joints are rebuilt only when the covering, the origin or the outline change.
/// </summary>
public sealed class ShapeMaterialDisplayer : Component, IPlanDrawable
{
    public Material surface = new("TerraceSurface");
    public Workspace? workspace;
    public Color jointColor = new(0.42f, 0.27f, 0.12f, 0.45f);

    public CoveringPattern pattern;

    private readonly List<Vector4> joints = [];
    private PatioDB? patio;

    public IReadOnlyList<Vector4> Joints => joints;

    /// <summary>Just above the terrace shapes, under the outline.</summary>
    public float PlanLayer => transform.position.Y + 0.005f;

    protected override void Awake() => workspace ??= Workspace.Of(this);

    private static IChangeSource[] Inputs(PatioDB p) =>
        [p.dalleSize, p.sensDePose, p.typeDePose, p.revetementType, p.calpinagePosition, p.lameSize, p.lameBoisSpacing, p.calpInvertStart];

    protected override void OnEnable()
    {
        workspace?.AddDrawable(this);
        patio = DB.Patio;
        foreach (var item in Inputs(patio))
            item.OnChanged += Refresh;
        patio.shapes.OnPatioChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        workspace?.RemoveDrawable(this);
        if (patio == null)
            return;
        foreach (var item in Inputs(patio))
            item.OnChanged -= Refresh;
        patio.shapes.OnPatioChanged -= Refresh;
        patio = null;
    }

    protected override void Start() => Refresh();

    public void Refresh() => RefreshRect();

    public void RefreshRect()
    {
        var p = DB.Patio;
        Show(CoveringPattern.Of(p, DB.Config), p.shapes.PatioBorder);
    }

    /// <summary>Takes a pattern into the material's parameters and cuts its joints to an outline.</summary>
    public void Show(CoveringPattern pattern, IReadOnlyList<Vector2> outline)
    {
        this.pattern = pattern;
        var rect = pattern.Rect;
        surface.SetFloat("P_Rect.x", rect.X);
        surface.SetFloat("P_Rect.y", rect.Y);
        surface.SetFloat("P_Rect.z", rect.Z);
        surface.SetFloat("P_Rect.w", rect.W);
        surface.SetFloat("P_VerticalOffset", pattern.vertical ? 1f : 0f);
        surface.SetFloat("P_HorizontalOffset", pattern.horizontal ? 1f : 0f);
        CoveringJoints.Build(outline, pattern, joints);
        workspace?.MarkDirty();
    }

    public void DrawPlan(PlanPainter painter)
    {
        // joints closer than three pixels would only grey the terrace out
        if (MathF.Min(pattern.cell.X, pattern.cell.Y) * painter.pixelsPerMetre < 3f)
            return;
        for (int i = 0; i < joints.Count; i++)
        {
            var s = joints[i];
            painter.HairLine(new Vector2(s.X, s.Y), new Vector2(s.Z, s.W), jointColor);
        }
    }
}
