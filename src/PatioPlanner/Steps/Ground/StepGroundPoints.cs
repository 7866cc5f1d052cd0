using System.Globalization;
using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Geometry;
using PatioPlanner.Results;
using PatioPlanner.Steps.Parameters;
using PatioPlanner.Workspace;
using static PatioPlanner.Core.Metric.MetricFormat;

namespace PatioPlanner.Steps.Ground;

/// <summary>
/// The heights from points measured on the site: the user taps the plan to place points, types
/// the depth of the ground below the finished surface at each (or the ground's level at each and
/// the finished surface's level once), moves and removes them; an optional drainage fall tilts
/// the finished surface. Next goes on once the points span a surface within the rules and the
/// pedestals' reach.
/// </summary>
public sealed class StepGroundPoints : StepWorkspace
{
    public InputFieldEmptyOnClick? depth;
    public Button? remove;
    public Button? typedHeights;
    public Text? message;
    public Text? count;
    public InputFieldEmptyOnClick? fall;
    public Button? fallDirection;
    public TraductionText? fallDirectionCaption;
    /// <summary>The caption over the point's field: its depth, or its ground level.</summary>
    public TraductionText? depthCaption;
    /// <summary>Switches between typing depths and typing levels.</summary>
    public Button? levelMode;
    public TraductionText? levelModeCaption;
    /// <summary>The finished surface's level, shown while levels are typed.</summary>
    public InputFieldEmptyOnClick? surface;
    public SceneObject? surfaceHolder;
    /// <summary>The message's width without and with the surface's field beside it.</summary>
    public float messageWidth, messageWidthWithSurface;

    // what a level field may hold, in centimetres or inches: levels may lie below the scale's zero
    private const float LevelRange = 100000f;

    private GroundPointsEditor? editor;

    /// <summary>The fall's directions in the order the button steps through them: none, then the four plan directions.</summary>
    private static readonly (Vector2 direction, string key)[] Directions =
    [
        (Vector2.Zero, "StepGroundPoints_FallNone"),
        (new Vector2(1, 0), "StepGroundPoints_FallRight"),
        (new Vector2(0, -1), "StepGroundPoints_FallDown"),
        (new Vector2(-1, 0), "StepGroundPoints_FallLeft"),
        (new Vector2(0, 1), "StepGroundPoints_FallUp"),
    ];

    public override bool Skip => !DB.Patio.ground.isMeasured.Value;

    public override string Title => "StepGroundPoints";

    public override bool IsValid => Check().IsFine && DB.Patio.pente.IsPenteValid && !DB.Patio.isHeightError.Value;

    private static GroundCheck Check() => MeasuredGroundRules.Check(DB.Patio.ground.points.value, BoundingBox.Of(DB.Patio.shapes.PatioBorder));

    protected override void OnCreated()
    {
        base.OnCreated();
        if (depth != null) depth.OnChanged += OnDepthTyped;
        if (fall != null) fall.OnChanged += OnFallTyped;
        if (remove != null) remove.onClick += () => editor?.RemoveSelected();
        if (fallDirection != null) fallDirection.onClick += NextDirection;
        if (typedHeights != null) typedHeights.onClick += UseTypedHeights;
        if (levelMode != null) levelMode.onClick += SwitchLevelMode;
        if (surface != null)
        {
            surface.OnChanged += OnSurfaceTyped;
            (surface.minValue, surface.maxValue) = (-LevelRange, LevelRange);
        }
        this.BindChanges(Refresh, () =>
        {
            var ground = DB.Patio.ground;
            return [ground.points, ground.fallPercent, ground.fallDirection, ground.byLevel, ground.surfaceLevel, DB.Patio.pente, DB.Patio.isHeightError, DB.App.metric];
        }, refreshNow: true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        editor = GroundPointsEditor.Show(true);
        if (editor != null)
        {
            editor.OnSelectionChanged += RefreshSelection;
            editor.OnRefused += Refused;
        }
        RefreshSelection();
    }

    protected override void OnDisable()
    {
        if (editor != null)
        {
            editor.OnSelectionChanged -= RefreshSelection;
            editor.OnRefused -= Refused;
        }
        GroundPointsEditor.Show(false);
        editor = null;
    }

    private void Refresh()
    {
        var check = Check();
        var points = DB.Patio.ground.points.Count;
        if (count != null) count.text = points.ToString(CultureInfo.InvariantCulture);
        if (message != null) message.text = Explanation(check);
        var ground = DB.Patio.ground;
        if (fall != null) fall.text = ground.fallPercent.Value.ToString("0.##", CultureInfo.InvariantCulture) + " %";
        int direction = Array.FindIndex(Directions, d => d.direction == ground.fallDirection.Value);
        fallDirectionCaption?.Set(Directions[Math.Max(direction, 0)].key);
        bool byLevel = ground.byLevel.Value;
        depthCaption?.Set(byLevel ? "StepGroundPoints_Level" : "StepGroundPoints_Depth");
        levelModeCaption?.Set(byLevel ? "StepGroundPoints_ByDepth" : "StepGroundPoints_ByLevel");
        surfaceHolder?.SetActive(byLevel);
        if (message != null && messageWidth > 0f)
            message.rectTransform.sizeDelta = new Vector2(byLevel ? messageWidthWithSurface : messageWidth, message.rectTransform.sizeDelta.Y);
        if (surface != null) surface.text = FieldUnits.Show(ground.surfaceLevel.Value, FormatType.Centimeter);
        if (depth != null) (depth.minValue, depth.maxValue) = byLevel ? (-LevelRange, LevelRange) : (0f, LevelRange);
        RefreshSelection();
        RefreshButton();
    }

    private static string Limit(GroundCheck check) => check.limit.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the user should do next: the first rule the points break, a slope or a reach problem, or how to go on.</summary>
    private static string Explanation(GroundCheck check)
    {
        if (!check.IsFine)
            return TraductionFormat.Format(TraductionLibrary.Get(MeasuredGroundRules.TranslationKey(check.problem)), Limit(check));
        if (!DB.Patio.pente.IsInclinationValid)
            return TraductionFormat.Format(TraductionLibrary.Get(SteepKey), DB.Config.penteMaxPercentage.Value.ToString(CultureInfo.InvariantCulture));
        return TraductionLibrary.Get(DB.Patio.isHeightError.Value ? "StepGroundPoints_Unserved" : "StepGroundPoints_Ready");
    }

    private const string SteepKey = "StepGroundPoints_TooSteep";

    private void RefreshSelection()
    {
        int selected = editor?.selected ?? -1;
        if (remove != null) remove.interactable = selected >= 0;
        if (depth == null) return;
        var ground = DB.Patio.ground;
        float shown = selected >= 0 ? ground.points[selected].height : editor?.nextHeight ?? 0f;
        depth.text = FieldUnits.Show(ground.byLevel.Value ? ground.LevelOf(shown) : shown, FormatType.Centimeter);
    }

    private void OnDepthTyped(string text)
    {
        if (FieldUnits.Typed(text) is not { } typed || editor == null) return;
        float v = Maths.Round(FieldUnits.Read(typed, FormatType.Centimeter), 4);
        // a typed level is the ground's, below the finished surface's level by the depth
        if (DB.Patio.ground.byLevel.Value)
            v = Maths.Round(DB.Patio.ground.DepthOf(v), 4);
        var check = MeasuredGroundRules.CheckPoint(new GroundPoint(Vector2.Zero, v), BoundingBox.Empty);
        if (!check.IsFine)
        {
            Refused(MeasuredGroundRules.TranslationKey(check.problem), check.limit);
            RefreshSelection();
            return;
        }
        editor.SetSelectedHeight(v);
        RefreshSelection();
    }

    private void OnSurfaceTyped(string text)
    {
        if (FieldUnits.Typed(text) is not { } typed || editor == null) return;
        float level = Maths.Round(FieldUnits.Read(typed, FormatType.Centimeter), 4);
        if (!editor.SetSurfaceLevel(level))
            DB.Patio.ground.surfaceLevel.Invoke();
    }

    /// <summary>Typing levels or depths: the points keep their depths, only what the fields show changes.</summary>
    private void SwitchLevelMode()
    {
        var item = DB.Patio.ground.byLevel;
        bool before = item.Value;
        Undo.Register("GroundByLevel", before ? 1 : 0, _ => item.Value = before);
        item.Value = !before;
    }

    private void OnFallTyped(string text)
    {
        if (FieldUnits.Typed(text) is not { } typed) return;
        var item = DB.Patio.ground.fallPercent;
        if (!(Math.Abs(typed) <= MeasuredGroundRules.MaxFallPercent))
        {
            DB.Popup?.Show("StepGroundPoints_FallRange", MeasuredGroundRules.MaxFallPercent.ToString(CultureInfo.InvariantCulture));
            item.Value = item.Value;
            return;
        }
        float before = item.Value;
        Undo.Register("GroundFall", (int)MathF.Round(before * 100f), _ => item.Value = before);
        item.Value = typed;
    }

    private void NextDirection()
    {
        var item = DB.Patio.ground.fallDirection;
        int i = Array.FindIndex(Directions, d => d.direction == item.Value);
        Vector2 before = item.Value;
        Undo.Register("GroundFallDirection", before, _ => item.Value = before);
        item.Value = Directions[(i + 1) % Directions.Length].direction;
    }

    private void Refused(string key, float limit) => DB.Popup?.Show(key, limit.ToString(CultureInfo.InvariantCulture));

    /// <summary>Back to one typed height or two: the points stay in the project, unused.</summary>
    private void UseTypedHeights()
    {
        DB.Patio.ground.isMeasured.Value = false;
        Manager?.PreviousStep();
    }

    public override void OnError()
    {
        var check = Check();
        if (!check.IsFine) Refused(MeasuredGroundRules.TranslationKey(check.problem), check.limit);
        else if (!DB.Patio.pente.IsInclinationValid) DB.Popup?.Show(SteepKey, DB.Config.penteMaxPercentage.Value.ToString(CultureInfo.InvariantCulture));
        else DB.Popup?.Show("popup_height_error");
    }
}
