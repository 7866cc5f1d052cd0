using System.Globalization;
using System.Numerics;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Pdf;
using PdfSharp.Drawing;
using static PatioPlanner.Results.LayingPlan.LayingPlanColours;

namespace PatioPlanner.Results.LayingPlan;

/// <summary>
/// The marks of the laying plan: each pedestal as a disc of its real size (red and crossed out
/// when it must be checked) with its number beside it, the layout origin with its caption, and
/// the same symbols for the legend.
/// </summary>
internal static class LayingPlanMarks
{
    /// <summary>Half the size of the origin's cross, points.</summary>
    private const double OriginReach = 10;

    /// <summary>The label places of the plan, in cells about the size of a label.</summary>
    public static PlanLabels NewLabels(XRect area, double diameter) =>
        new(new PlanLabels.Box(area.X, area.Y, area.Width, area.Height), Math.Max(NumberSize(diameter) * 4, diameter * 2));

    private static double NumberSize(double diameter) => Math.Clamp(Math.Max(diameter, 2.0) * 0.5, 1.5, 7);

    /// <summary>The crossed-out mark of a pedestal to check reaches a little beyond its disc.</summary>
    private const double CrossReach = 0.62;

    /// <summary>
    /// Each pedestal at its real diameter, a pedestal to check in red with a cross (so it shows
    /// without colour too); then its number beside it, placed clear of every mark and every other
    /// label, with a leader line where the pedestals crowd; the layout origin and its caption first.
    /// </summary>
    public static void DrawPedestals(XGraphics g, IReadOnlyList<Plot> plots, double diameter, Func<Vector2, XPoint> P, PlanLabels labels, XPoint origin)
    {
        double d = Math.Max(diameter, 2.0);
        var at = new XPoint[plots.Count];
        for (int i = 0; i < plots.Count; i++)
        {
            at[i] = P(plots[i].position);
            labels.AddMarker(at[i].X, at[i].Y, PlotCheck.NeedsCheck(plots[i]) ? d * CrossReach : d / 2);
        }
        labels.AddMarker(origin.X, origin.Y, OriginReach);
        for (int i = 0; i < plots.Count; i++)
        {
            bool problem = PlotCheck.NeedsCheck(plots[i]);
            var rect = new XRect(at[i].X - d / 2, at[i].Y - d / 2, d, d);
            g.DrawEllipse(new XSolidBrush(problem ? Problem : Pedestal), rect);
            if (problem)
            {
                double reach = d * (CrossReach - 0.05);
                var cross = new XPen(Problem, Math.Max(0.5, d * 0.1));
                g.DrawLine(cross, at[i].X - reach, at[i].Y - reach, at[i].X + reach, at[i].Y + reach);
                g.DrawLine(cross, at[i].X - reach, at[i].Y + reach, at[i].X + reach, at[i].Y - reach);
            }
        }
        DrawOrigin(g, origin, labels);

        var font = Font(NumberSize(d));
        var leader = new XPen(Muted, Math.Max(0.25, d * 0.03));
        double height = NumberSize(d) * 1.1;
        for (int i = 0; i < plots.Count; i++)
        {
            bool problem = PlotCheck.NeedsCheck(plots[i]);
            var text = (i + 1).ToString(CultureInfo.InvariantCulture);
            double width = g.MeasureString(text, font).Width + height * 0.2;
            double radius = problem ? d * CrossReach : d / 2;
            if (labels.Place(at[i].X, at[i].Y, radius, width, height) is not { } placed)
                continue;
            var box = new XRect(placed.box.x, placed.box.y, placed.box.width, placed.box.height);
            if (placed.leader)
            {
                var (nx, ny) = placed.box.Nearest(at[i].X, at[i].Y);
                double dx = nx - at[i].X, dy = ny - at[i].Y, length = Math.Sqrt(dx * dx + dy * dy);
                if (length > radius)
                    g.DrawLine(leader, at[i].X + dx / length * radius, at[i].Y + dy / length * radius, nx, ny);
            }
            g.DrawString(text, font, new XSolidBrush(problem ? Problem : Ink), box, XStringFormats.Center);
        }
    }

    private static void DrawOrigin(XGraphics g, XPoint at, PlanLabels labels)
    {
        OriginSymbol(g, at);
        var font = Font(7, true);
        var caption = T("laying_plan_origin");
        var size = g.MeasureString(caption, font);
        if (labels.Place(at.X, at.Y, OriginReach, size.Width + 2, size.Height) is { } placed)
            g.DrawString(caption, font, new XSolidBrush(Origin), new XRect(placed.box.x, placed.box.y, placed.box.width, placed.box.height), XStringFormats.Center);
    }

    private static void OriginSymbol(XGraphics g, XPoint at)
    {
        var pen = new XPen(Origin, 1.2);
        g.DrawEllipse(pen, at.X - 6, at.Y - 6, 12, 12);
        g.DrawLine(pen, at.X - OriginReach, at.Y, at.X + OriginReach, at.Y);
        g.DrawLine(pen, at.X, at.Y - OriginReach, at.X, at.Y + OriginReach);
    }

    /// <summary>The legend's items for what this plan draws, each with its symbol as the plan draws it.</summary>
    public static List<LayingPlanLegend.Item> LegendItems(DBAsset.Project project, double diameter)
    {
        var patio = project.patio;
        double d = Math.Clamp(diameter, 5, 10);
        var items = new List<LayingPlanLegend.Item>
        {
            new("laying_plan_legend_pedestal", (g, r) =>
            {
                g.DrawEllipse(new XSolidBrush(Pedestal), r.X + 1, r.Y + r.Height / 2 - d / 2, d, d);
                g.DrawString("12", Font(5.5), new XSolidBrush(Ink), new XPoint(r.X + d + 2, r.Y + r.Height / 2 + 2));
            }),
        };
        if (patio.plotList.value.Exists(p => PlotCheck.NeedsCheck(p)))
            items.Add(new("laying_plan_legend_flagged", (g, r) =>
            {
                var c = new XPoint(r.X + r.Width / 2, r.Y + r.Height / 2);
                g.DrawEllipse(new XSolidBrush(Problem), c.X - d / 2, c.Y - d / 2, d, d);
                double reach = d * (CrossReach - 0.05);
                var cross = new XPen(Problem, Math.Max(0.5, d * 0.1));
                g.DrawLine(cross, c.X - reach, c.Y - reach, c.X + reach, c.Y + reach);
                g.DrawLine(cross, c.X - reach, c.Y + reach, c.X + reach, c.Y - reach);
            }));
        items.Add(new("laying_plan_legend_joints", (g, r) =>
        {
            g.DrawRectangle(new XSolidBrush(Surface), r);
            var pen = new XPen(CellLine, 0.6);
            g.DrawLine(pen, r.X, r.Y + r.Height / 2, r.Right, r.Y + r.Height / 2);
            g.DrawLine(pen, r.X + r.Width / 2, r.Y, r.X + r.Width / 2, r.Bottom);
        }));
        if (patio.lambourdeList.value.Count > 0)
            items.Add(new("laying_plan_legend_joist", (g, r) => g.DrawLine(new XPen(Joist, 3), r.X, r.Y + r.Height / 2, r.Right, r.Y + r.Height / 2)));
        if (patio.shapes.shapeInfo.obstaclesInfo.Count > 0)
            items.Add(new("laying_plan_legend_obstacle", (g, r) => g.DrawRectangle(new XPen(Ink, 1), new XSolidBrush(ObstacleFill), r.X + 2, r.Y + 2, r.Width - 4, r.Height - 4)));
        items.Add(new("laying_plan_legend_origin", (g, r) =>
        {
            var c = new XPoint(r.X + r.Width / 2, r.Y + r.Height / 2);
            var pen = new XPen(Origin, 1);
            g.DrawEllipse(pen, c.X - 4, c.Y - 4, 8, 8);
            g.DrawLine(pen, c.X - 7, c.Y, c.X + 7, c.Y);
            g.DrawLine(pen, c.X, c.Y - 7, c.X, c.Y + 7);
        }));
        return items;
    }

    private static string T(string key) => TraductionLibrary.Get(key, showError: false);

    private static XFont Font(double size, bool bold = false) => new(PdfFonts.Family, size, bold ? XFontStyleEx.Bold : XFontStyleEx.Regular);
}
