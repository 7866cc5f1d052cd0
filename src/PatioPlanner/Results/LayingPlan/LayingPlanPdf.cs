/*
 * Builds the document in Write, which counts the pages first, then draws the plan page, the table
 * pages and the cutting pages in that order and saves them to the caller's stream. The plan page
 * picks a scale and from it makes the function P, which turns plan metres into page points and is
 * handed to the drawing helpers. What is drawn later covers what came before, so the order of the
 * calls there matters. A pedestal is known by its index in plotList: index + 1 is its number on
 * the plan and in the table, and the same index finds its check text. No state is kept between
 * calls.
 */
using System.Globalization;
using System.Numerics;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Shapes;
using PatioPlanner.Layout;
using PatioPlanner.Pdf;
using PdfSharp;
using PdfSharp.Drawing;
using PdfSharp.Pdf;
using static PatioPlanner.Results.LayingPlan.LayingPlanColours;
using FormatType = PatioPlanner.Core.Metric.MetricFormat.FormatType;
using Style = PatioPlanner.Core.Metric.MetricFormat.Style;

namespace PatioPlanner.Results.LayingPlan;

/// <summary>
/// The laying plan a fitter takes to the site, as a vector PDF: the terrace to scale with a
/// scale bar, the covering cells from the layout origin, every pedestal numbered beside its place,
/// the obstacles, the house and the origin, with a legend of these marks; then the table of
/// pedestals (number, position, height, catalogue reference, extensions, what to check), over as
/// many pages as it needs.
/// </summary>
public static partial class LayingPlanPdf
{
    /// <summary>More pedestals than any real terrace: beyond it the document is refused rather than built for minutes.</summary>
    public const int MaxPedestals = 50000;

    /// <summary>
    /// Page measures are in points. The margin also enters RowsPerColumn, so changing it changes
    /// the number of pages.
    /// </summary>
    private const double Margin = 36;
    /// <summary>
    /// Shared by the pedestal table and the cutting pages; RowsPerColumn divides the page height by
    /// it, so both stay within the page when it changes.
    /// </summary>
    private const double RowHeight = 11;
    /// <summary>
    /// Room for the title, project name and summary, whose baselines lie 14, 32 and 48 points below
    /// the margin.
    /// </summary>
    private const double HeaderHeight = 64;

    /// <summary>Writes the document of <paramref name="project"/> (already computed) to <paramref name="output"/>.</summary>
    public static void Write(DBAsset.Project project, Stream output)
    {
        // The count is checked before anything is built, so a refused project leaves the output
        // untouched.
        var plots = project.patio.plotList.value;
        if (plots.Count > MaxPedestals)
            throw new InvalidDataException($"{plots.Count} pedestals: a laying plan holds at most {MaxPedestals}");
        // Must come before the first font is made, as the fonts below are asked for by
        // PdfFonts.Family.
        PdfFonts.Install(Content.AssetFiles.PathOf("fonts"));
        var document = new PdfDocument();
        document.Info.Title = T("result_view_pose");
        // The total is needed before the first page is drawn, because each footer prints it. With
        // 84 pedestals to a table page and 42 lines to a cutting page, 100 pedestals and 50 cut
        // lines give 1 + 2 + 2 = 5 pages.
        int tablePages = TablePages(plots.Count);
        var cuts = CutRows(project);
        int pages = 1 + tablePages + CutPages(cuts.Count);
        using (var g = NewPage(document))
            DrawPlanPage(g, project, pages);
        // One text per pedestal, in the order of plots; DrawTablePage reads it by the pedestal's
        // index.
        var checks = PlotCheck.Describe(plots, project.config.plotDiameter.Value, TraductionTexts.Current);
        for (int p = 0; p < tablePages; p++)
        {
            using var g = NewPage(document);
            DrawTablePage(g, plots, checks, p, pages, MeasuredGroundAt(project.patio));
        }
        // Cutting pages are numbered on from the table: with 2 table pages the first one is page 2
        // + 2 + 0 = 4.
        for (int p = 0; p < CutPages(cuts.Count); p++)
        {
            using var g = NewPage(document);
            DrawCutPage(g, cuts, p, 2 + tablePages + p, pages);
        }
        // False leaves the stream open; closing it is up to the caller.
        document.Save(output, false);
    }

    /// <summary>
    /// The caller disposes the graphics before asking for the next page.
    /// </summary>
    private static XGraphics NewPage(PdfDocument document)
    {
        var page = document.AddPage();
        // Size and orientation are set before the graphics is created, since the drawing code
        // reads g.PageSize from it; RowsPerColumn counts on the landscape height of 595 points.
        page.Size = PageSize.A4;
        page.Orientation = PageOrientation.Landscape;
        return XGraphics.FromPdfPage(page);
    }

    private static string T(string key) => TraductionLibrary.Get(key, showError: false);

    private static string Format(string key, object value) => T(key).Replace("{0}", Convert.ToString(value, CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static XFont Font(double size, bool bold = false) => new(PdfFonts.Family, size, bold ? XFontStyleEx.Bold : XFontStyleEx.Regular);

    // Two columns of rows per landscape page.
    private static int RowsPerColumn => (int)((595 - 2 * Margin - 40 - RowHeight) / RowHeight);

    /// <summary>
    /// Rounds up to whole pages of two columns: 84 pedestals fit on 1 page, 85 need 2. Without
    /// pedestals there is no table page.
    /// </summary>
    private static int TablePages(int count) => count == 0 ? 0 : (count + 2 * RowsPerColumn - 1) / (2 * RowsPerColumn);

    /// <summary>
    /// The title, summary and footer are drawn first, so a border of fewer than 3 points still
    /// gives a page, only without plan or legend.
    /// </summary>
    private static void DrawPlanPage(XGraphics g, DBAsset.Project project, int pages)
    {
        var patio = project.patio;
        var border = patio.shapes.PatioBorder;
        double width = g.PageSize.Width, height = g.PageSize.Height;
        g.DrawString(T("result_view_pose"), Font(18, true), new XSolidBrush(Ink), new XPoint(Margin, Margin + 14));
        if (!string.IsNullOrWhiteSpace(project.name.Value))
            g.DrawString(project.name.Value, Font(11), new XSolidBrush(Muted), new XPoint(Margin, Margin + 32));
        var summary = $"{T("pdf_terrasse_surface")}: {SurfaceArea(patio).ToString("0.00", CultureInfo.InvariantCulture)} m²   ·   "
            + Format("laying_plan_pedestals", patio.plotList.Count);
        g.DrawString(summary, Font(11), new XSolidBrush(Ink), new XPoint(Margin, Margin + 48));
        Footer(g, 1, pages);
        if (border.Count < 3)
            return;

        var (min, max) = PlanBounds(project, border);
        // the legend in a column right of the plan, or in a band under it when that draws the plan larger
        var whole = new XRect(Margin, Margin + HeaderHeight, width - 2 * Margin, height - 2 * Margin - HeaderHeight - 36);
        // On A4 the plan gets about 564 by 423 points beside the column, or 770 by 319 above the
        // band, so a wide terrace tends to gain from the band and a deep one from the column.
        var beside = new XRect(whole.X, whole.Y, whole.Width - LayingPlanLegend.Width - 16, whole.Height);
        var above = new XRect(whole.X, whole.Y, whole.Width, whole.Height - LayingPlanLegend.BandHeight);
        int scaleBeside = LayingPlanScale.Fit(max.X - min.X, max.Y - min.Y, beside.Width, beside.Height);
        int scaleAbove = LayingPlanScale.Fit(max.X - min.X, max.Y - min.Y, above.Width, above.Height);
        // The scale is the number after "1:", so the smaller one draws larger: 50 above against
        // 100 beside chooses the band. A tie keeps the column.
        bool band = scaleAbove < scaleBeside;
        var area = band ? above : beside;
        int scale = band ? scaleAbove : scaleBeside;
        // The band starts 34 points under the plan to leave room for the scale bar. It ends 26
        // points below whole, inside the 36 points that whole keeps free at the bottom.
        var legend = band
            ? new XRect(whole.X, area.Bottom + 34, whole.Width, LayingPlanLegend.BandHeight - 8)
            : new XRect(area.Right + 16, area.Y, LayingPlanLegend.Width, area.Height);
        // Page points for one metre of terrace; lengths and positions on the plan go through it.
        double k = LayingPlanScale.PointsPerMetre / scale;
        // the terrace in the middle of the area, plan y up, page y down
        var centre = (min + max) / 2f;
        // The middle of the bounds lands in the middle of the area; a point 1 m above it in the
        // plan gets a page y smaller by k.
        XPoint P(Vector2 v) => new(area.X + area.Width / 2 + (v.X - centre.X) * k, area.Y + area.Height / 2 - (v.Y - centre.Y) * k);

        double diameter = project.config.plotDiameter.Value * k;
        // One set of label places serves the whole plan, so the house captions reserved below are
        // kept clear when the pedestal numbers are placed.
        var labels = LayingPlanMarks.NewLabels(area, diameter);
        g.Save();
        // Cuts off whatever runs past the plan's area, such as a house left out of the bounds. The
        // matching Restore comes before the legend and the scale bar, which lie outside the area.
        g.IntersectClip(area);
        var houseFont = Font(9, true);
        foreach (var house in project.shape.houseList.value)
        {
            var outline = house.GetPoints();
            if (outline.Length < 3) continue;
            var path = Polygon(outline, P);
            g.DrawPath(new XPen(Muted, 0.8), new XSolidBrush(XColor.FromArgb(235, 232, 228)), path);
            var at = Centre(outline, P);
            var size = g.MeasureString(T("laying_plan_house"), houseFont);
            // Reserved before the pedestals are drawn, otherwise a number could be placed over the
            // caption.
            labels.Reserve(new PlanLabels.Box(at.X - size.Width / 2, at.Y - size.Height / 2, size.Width, size.Height));
            g.DrawString(T("laying_plan_house"), houseFont, new XSolidBrush(Muted), at, XStringFormats.Center);
        }
        var terrace = Polygon(border, P);
        g.DrawPath(new XSolidBrush(Surface), terrace);
        // A second, inner clip: DrawCells draws lines over the whole bounds and beyond, and only
        // the terrace's shape trims them. Its Restore goes back to the area's clip.
        g.Save();
        g.IntersectClip(terrace);
        DrawCells(g, CoveringPattern.Of(patio, project.config), min, max, P);
        g.Restore();
        // The outline comes after the joints so that they do not run over it.
        g.DrawPath(new XPen(Ink, 1.4), terrace);
        foreach (var obstacle in patio.shapes.shapeInfo.obstaclesInfo)
            if (obstacle.border.Count >= 3)
                g.DrawPath(new XPen(Ink, 1), new XSolidBrush(ObstacleFill), Polygon(obstacle.border, P));
        // the joists under boards, at their real width, beneath the pedestals
        float joistWidth = MathF.Max(patio.lambourdeWidthAndHeight.Value.X, 0.02f);
        // Two minimums keep a joist visible: 0.02 m for its width, then 0.8 points on paper at
        // small scales.
        var joist = new XPen(Joist, Math.Max(joistWidth * k, 0.8));
        foreach (var l in patio.lambourdeList.value)
            g.DrawLine(joist, P(l.from), P(l.to));
        var origin = P(patio.calpinagePosition.Value);
        LayingPlanMarks.DrawPedestals(g, patio.plotList.value, diameter, P, labels, origin);
        // Ends the clip to the plan's area; without it the legend and the scale bar would be cut
        // away.
        g.Restore();
        LayingPlanLegend.Draw(g, legend, LayingPlanMarks.LegendItems(project, diameter), Ink, Muted, band);

        // scale and scale bar under the plan
        double bar = LayingPlanScale.BarLength(scale, area.Width);
        // The bar lies 20 points under the plan, in the strip kept free between plan and band. Its
        // length in metres times k makes it agree with the drawing.
        double y = area.Bottom + 20, x = area.X;
        var pen = new XPen(Ink, 1.2);
        g.DrawLine(pen, x, y, x + bar * k, y);
        g.DrawLine(pen, x, y - 4, x, y + 4);
        g.DrawLine(pen, x + bar * k, y - 4, x + bar * k, y + 4);
        g.DrawString(Metric.Format((float)bar).To(FormatType.Meter, Style.Std), Font(9), new XSolidBrush(Ink), new XPoint(x + bar * k + 6, y + 3));
        // The scale holds for a print at full A4 size; the bar stays right when the print is
        // resized.
        g.DrawString(Format("laying_plan_scale", scale) + " (A4)", Font(9), new XSolidBrush(Ink), new XPoint(x + bar * k + 70, y + 3));
    }

    /// <summary>The joints of the covering: column lines, and row lines shifted by half a cell in alternate columns or rows.</summary>
    private static void DrawCells(XGraphics g, CoveringPattern pattern, Vector2 min, Vector2 max, Func<Vector2, XPoint> P)
    {
        var c = pattern.cell;
        // A cell without size would divide by zero, and a tiny one would draw lines without end:
        // 10 m over cells of 1 mm is 10000, above the limit of 5000. The plan is then drawn
        // without joints.
        if (c.X <= 0 || c.Y <= 0 || (max.X - min.X) / c.X > 5000 || (max.Y - min.Y) / c.Y > 5000)
            return;
        var pen = new XPen(CellLine, 0.4);
        var o = pattern.origin;
        // Cell indexes count from the layout origin and may be negative. One more cell on each
        // side lets a shifted joint start before the edge: bounds from 0 to 3 m, origin 0.1 and
        // cell 0.6 give i from -2 to 6.
        int i0 = (int)MathF.Floor((min.X - o.X) / c.X) - 1, i1 = (int)MathF.Ceiling((max.X - o.X) / c.X) + 1;
        int j0 = (int)MathF.Floor((min.Y - o.Y) / c.Y) - 1, j1 = (int)MathF.Ceiling((max.Y - o.Y) / c.Y) + 1;
        // Tested first, so vertical wins if both flags are set.
        if (pattern.vertical)
        {
            // columns run whole; each column's row joints shift by half a cell every other column
            for (int i = i0; i <= i1; i++)
            {
                float x = o.X + i * c.X;
                g.DrawLine(pen, P(new Vector2(x, min.Y)), P(new Vector2(x, max.Y)));
                // The lowest bit is also 1 for negative odd indexes, so the columns go on
                // alternating across the origin; column 0 is not shifted.
                float shift = (i & 1) != 0 ? c.Y / 2f : 0f;
                for (int j = j0; j <= j1; j++)
                {
                    float y = o.Y + j * c.Y + shift;
                    g.DrawLine(pen, P(new Vector2(x, y)), P(new Vector2(x + c.X, y)));
                }
            }
            return;
        }
        // The row lines run whole here. With horizontal set, the column joints are short strokes
        // one row high, shifted in odd rows; otherwise they are left to the loop at the end.
        for (int j = j0; j <= j1; j++)
        {
            float y = o.Y + j * c.Y;
            g.DrawLine(pen, P(new Vector2(min.X, y)), P(new Vector2(max.X, y)));
            float shift = pattern.horizontal && (j & 1) != 0 ? c.X / 2f : 0f;
            if (!pattern.horizontal)
                continue;
            for (int i = i0; i <= i1; i++)
            {
                float x = o.X + i * c.X + shift;
                g.DrawLine(pen, P(new Vector2(x, y)), P(new Vector2(x, y + c.Y)));
            }
        }
        // A plain grid needs no shift, so each column joint is a single line over the full height.
        if (!pattern.horizontal)
            for (int i = i0; i <= i1; i++)
            {
                float x = o.X + i * c.X;
                g.DrawLine(pen, P(new Vector2(x, min.Y)), P(new Vector2(x, max.Y)));
            }
    }

    // with measured points, the ground value read under each pedestal (the drainage fall not included)
    private static Func<Vector2, float>? MeasuredGroundAt(PatioDB patio)
    {
        // Null when the ground is not measured or has no surface; DrawTablePage then leaves out
        // the ground column.
        var surface = patio.ground.isMeasured.Value ? patio.pente.MeasuredSurface : null;
        return surface == null ? null : p => (float)surface.ValueAt(p);
    }

    /// <summary>
    /// Draws up to two columns of rows; page counts from 0 within the table.
    /// </summary>
    private static void DrawTablePage(XGraphics g, IReadOnlyList<Plot> plots, string[] checks, int page, int pages, Func<Vector2, float>? ground)
    {
        int rows = RowsPerColumn;
        double columnWidth = (g.PageSize.Width - 2 * Margin - 20) / 2;
        for (int column = 0; column < 2; column++)
        {
            // Rows fill the left column, then the right, then the next page: with 42 rows, page 1
            // column 1 starts at index 3 * 42 = 126, pedestal number 127.
            int first = (page * 2 + column) * rows;
            // A right column with nothing to show gets no titles either.
            if (first >= plots.Count) break;
            double x = Margin + column * (columnWidth + 20);
            // the Check column takes what is left: it says in words what to check
            double[] at = [x, x + 24, x + 98, x + 140, x + 204, x + 262];
            string[] titles = [T("laying_plan_number"), T("laying_plan_position"), T("pdf_height"), T("pdf_ref"), T("laying_plan_extensions"), T("laying_plan_check")];
            if (ground != null)
            {
                // The ground column goes in at 140 and moves those after it 42 points to the
                // right, which the Check column pays for: about 71 points wide instead of 113.
                // Positions, titles and cells must keep the same order.
                at = [x, x + 24, x + 98, x + 140, x + 182, x + 246, x + 304];
                titles = [.. titles[..3], T("laying_plan_ground"), .. titles[3..]];
            }
            double checkAt = at[^1], checkWidth = columnWidth - (checkAt - x);
            double y = Margin + 12;
            var bold = Font(8, true);
            for (int c = 0; c < titles.Length; c++)
                g.DrawString(titles[c], bold, new XSolidBrush(Ink), new XPoint(at[c], y));
            g.DrawLine(new XPen(Muted, 0.5), x, y + 3, x + columnWidth, y + 3);
            var font = Font(8);
            for (int i = first; i < Math.Min(first + rows, plots.Count); i++)
            {
                y += RowHeight;
                var plot = plots[i];
                bool problem = PlotCheck.NeedsCheck(plot);
                var brush = new XSolidBrush(problem ? Problem : Ink);
                // One cell fewer than the titles: the check text is drawn apart, in a font fitted
                // to its column. A pedestal without extensions leaves its cell empty.
                string[] cells =
                [
                    (i + 1).ToString(CultureInfo.InvariantCulture),
                    plot.position.X.ToString("0.000", CultureInfo.InvariantCulture) + ", " + plot.position.Y.ToString("0.000", CultureInfo.InvariantCulture),
                    Metric.Format(plot.resultTotalHeight).To(FormatType.Centimeter, Style.Std),
                    plot.resultPlotId,
                    plot.resultRehausseCount > 0 ? plot.resultRehausseCount.ToString(CultureInfo.InvariantCulture) + " × " + plot.resultRehausseId : "",
                ];
                // Inserted after the third cell, as in the titles, so that the values stay under
                // their headings.
                if (ground != null)
                    cells = [.. cells[..3], Metric.Format(ground(plot.position)).To(FormatType.Centimeter, Style.Std), .. cells[3..]];
                for (int c = 0; c < cells.Length; c++)
                    g.DrawString(cells[c], font, brush, new XPoint(at[c], y));
                if (checks[i].Length > 0)
                    g.DrawString(checks[i], Fitted(g, checks[i], checkWidth), brush, new XPoint(checkAt, y));
            }
        }
        Footer(g, page + 2, pages);
    }

    /// <summary>The table's font, smaller for a check that would run past its column (down to 5 points).</summary>
    private static XFont Fitted(XGraphics g, string text, double width)
    {
        // Tries 8, 7.5 and so on down to 5.5. The last resort of 5 is not measured, so a very long
        // text can still run past the column.
        for (double size = 8; size > 5; size -= 0.5)
        {
            var font = Font(size);
            if (g.MeasureString(text, font).Width <= width) return font;
        }
        return Font(5);
    }

    /// <summary>
    /// Sits half a margin above the page's lower edge, below the rows and the plan.
    /// </summary>
    private static void Footer(XGraphics g, int page, int pages) =>
        g.DrawString(T("laying_plan_page").Replace("{0}", page.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{1}", pages.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
            Font(8), new XSolidBrush(Muted), new XPoint(g.PageSize.Width - Margin - 60, g.PageSize.Height - Margin / 2));

    /// <summary>
    /// Callers drawing outlines check for at least 3 points first.
    /// </summary>
    private static XGraphicsPath Polygon(IReadOnlyList<Vector2> points, Func<Vector2, XPoint> P)
    {
        var path = new XGraphicsPath();
        var mapped = new XPoint[points.Count];
        for (int i = 0; i < points.Count; i++) mapped[i] = P(points[i]);
        path.AddPolygon(mapped);
        return path;
    }

    /// <summary>
    /// The middle of the bounding box, not the centre of gravity; for an L-shaped outline it can
    /// fall outside the shape.
    /// </summary>
    private static XPoint Centre(IReadOnlyList<Vector2> points, Func<Vector2, XPoint> P)
    {
        var (min, max) = Bounds(points);
        return P((min + max) / 2f);
    }

    /// <summary>
    /// The terrace, and the house beside it when that does not shrink the terrace to less than half
    /// its size on paper (a house drawn far away is only cut by the plan's edge).
    /// </summary>
    private static (Vector2 min, Vector2 max) PlanBounds(DBAsset.Project project, IReadOnlyList<Vector2> border)
    {
        var (min, max) = Bounds(border);
        var size = max - min;
        foreach (var house in project.shape.houseList.value)
        {
            var (hmin, hmax) = Bounds(house.GetPoints());
            // Measured with the houses already taken in, but compared with the terrace alone, so
            // the order of the houses can matter. For a terrace of 4 by 3 m, a house that widens
            // the bounds to 7 by 6 is taken in, and one that widens them to 9 by 5 is not.
            var wider = Vector2.Max(max, hmax) - Vector2.Min(min, hmin);
            if (wider.X <= 2f * size.X && wider.Y <= 2f * size.Y)
                (min, max) = (Vector2.Min(min, hmin), Vector2.Max(max, hmax));
        }
        return (min, max);
    }

    /// <summary>
    /// Without points the result is inverted, min above max. Joined to other bounds by Min and Max
    /// it changes nothing, so a house without points does not affect the plan.
    /// </summary>
    private static (Vector2 min, Vector2 max) Bounds(IReadOnlyList<Vector2> points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>The terrace's area less its obstacles', square metres.</summary>
    public static double SurfaceArea(PatioDB patio)
    {
        // The sign of Area depends on the direction in which the outline is drawn, so it is
        // dropped before subtracting. A 5 by 4 m terrace with a 1 by 1 m obstacle gives 20 - 1 =
        // 19; the result does not go below 0.
        double area = Math.Abs(Area(patio.shapes.PatioBorder));
        foreach (var obstacle in patio.shapes.shapeInfo.obstaclesInfo)
            area -= Math.Abs(Area(obstacle.border));
        return Math.Max(area, 0);
    }

    /// <summary>
    /// Signed area by the shoelace formula, positive for an anticlockwise outline with y up. The
    /// corners (0,0), (2,0), (2,1), (0,1) add 0 + 2 + 2 + 0 = 4, halved to 2. Fewer than 3 points
    /// give 0.
    /// </summary>
    private static double Area(IReadOnlyList<Vector2> p)
    {
        double sum = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var a = p[i];
            // The modulo joins the last point back to the first, so the outline need not repeat
            // its starting point.
            var b = p[(i + 1) % p.Count];
            sum += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return sum / 2;
    }
}
