/*
 * Puts two numbered, pointer-catching markers and a pair of distance fields with lines on a
 * clipped overlay of the plan. Build creates the distance displayer first, because each marker's
 * SlopePointTap needs it to pass on the tapped point. One IsPentePointVisible on the holder then
 * switches the markers and the distance layer together.
 */
using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.App.Views;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Workspace.Views;

/// <summary>The two reference points of the slope over the plan, numbered, shown while the display asks for them.</summary>
public static class SlopePointsView
{
    public const float Size = 40f;

    public static void Build(SceneObject planLayer, Workspace workspace)
    {
        var holder = WorkspaceView.Overlay(planLayer, "SlopePoints");
        var displayer = BuildDistances(holder, workspace);
        var points = new List<SceneObject>();
        for (var i = 0; i < 2; i++)
        {
            var marker = UiFactory.Placed(holder, "SlopePoint" + (i + 1), UiFactory.Center, new Vector2(Size, Size));
            // A corner radius of half the size turns the square into a disc.
            var disc = UiFactory.Paint(marker, PaletteColor.Accent, Size / 2f, catchesPointer: true);
            disc.outlineWidth = 3f;
            disc.outlineColor = PaletteSettingManager.instance?.GetColor(PaletteColor.Surface) ?? disc.outlineColor;
            var number = UiFactory.PlainLabel(marker, "Number", 22f, FontWeight.Bold, PaletteColor.OnPrimary, TextAnchor.MiddleCenter);
            // Labels count from 1 while pointIndex counts from 0, so the marker labelled 1 has
            // index 0. The invariant culture keeps the digits the same in every locale.
            number.text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            number.rectTransform.Stretch(0f, 0f, 0f, 0f);
            // a slope point stands on its plan point: the fields move round it
            marker.Add<PlanOverlayItem>(o => (o.role, o.workspace) = (PlanOverlayItem.Role.Holds, workspace));
            // A copy per pass: the loop variable is shared by all passes, so a lambda run after
            // the loop would read 2 from it.
            var index = i;
            var point = marker.Add<WorkspacePentePoint>(p =>
            {
                p.pointIndex = index;
                p.workspace = workspace;
                p.rectTransform = marker.RectTransform();
            });
            marker.Add<SlopePointTap>(t =>
            {
                t.point = point;
                t.displayer = displayer;
            });
            // Markers start hidden and appear when the flag reports true.
            marker.SetActive(false);
            points.Add(marker);
        }
        // Sits on the holder, not on a marker, so hiding the markers does not deactivate the
        // component that has to show them again.
        var shown = holder.Add<IsPentePointVisible>();
        shown.onChanged += visible => displayer.sceneObject.SetActive(visible);
        shown.onChanged += visible => points.ForEach(p => p.SetActive(visible));
    }

    /// <summary>The two distance fields and their lines, over the markers' layer.</summary>
    private static WorkspacePenteDisplayer BuildDistances(SceneObject holder, Workspace workspace)
    {
        var layer = UiFactory.Stretched(holder, "SlopeDistances");
        RectTransform Line(string name)
        {
            // Made with no length, only a width of 3; the transform goes to the displayer along
            // with its field.
            var o = UiFactory.Placed(layer, name, UiFactory.Center, new Vector2(3f, 0f));
            UiFactory.Paint(o, PaletteColor.Accent);
            return o.RectTransform();
        }
        var line1 = Line("Line1");
        var line2 = Line("Line2");
        var p1 = DimensionFieldView.Template.Instantiate(layer);
        p1.sceneObject.name = "Distance1";
        var p2 = DimensionFieldView.Template.Instantiate(layer);
        p2.sceneObject.name = "Distance2";
        // Both fields get the same limits, 0 to 1000, so neither takes a negative distance.
        foreach (var f in new[] { p1, p2 })
        {
            f.minValue = 0f;
            f.maxValue = 1000f;
        }
        // Field and line are paired by number: p1 goes with line1 and p2 with line2, so swapping
        // one means swapping the other.
        return layer.Add<WorkspacePenteDisplayer>(d =>
        {
            d.workspace = workspace;
            (d.p1, d.p2, d.p1LineTransform, d.p2LineTransform) = (p1, p2, line1, line2);
        });
    }
}

/// <summary>A tap on a slope point shows its distances to the ends of its edge.</summary>
public sealed class SlopePointTap : Component, IPointerClickHandler
{
    public WorkspacePentePoint? point;
    public WorkspacePenteDisplayer? displayer;

    public void OnPointerClick(PointerEventData e)
    {
        // Does nothing while either link is unset; Build fills in both when it adds the component.
        if (point != null) displayer?.Select(point);
    }
}
