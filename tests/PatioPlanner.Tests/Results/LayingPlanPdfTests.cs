/*
 * Writes laying plans as PDF, reads them back with PdfPig and compares their words with the
 * computed project. Page 1 holds the drawing and the later pages hold the table, set in two halves
 * side by side. A pedestal's printed number is its index in plotList plus one, and the tests rely
 * on that to match words to pedestals. The first class goes through the compute command or the
 * export and works in a temporary folder. The second writes straight to a stream in a chosen
 * language, which is static state it has to put back.
 */
using System.Globalization;
using System.Numerics;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Desktop;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Results.LayingPlan;
using PatioPlanner.Samples;
using PatioPlanner.Tests.Content;
using UglyToad.PdfPig;
using UglyToad.PdfPig.Content;
using UglyToad.PdfPig.Core;

namespace PatioPlanner.Tests.Results;

/// <summary>The printable laying plan, written by the compute command and read back.</summary>
public sealed class LayingPlanPdfTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the fixed file names used below never meet
    /// those of another test.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("laying-plan-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>The document written by <c>compute --plan</c>, and the project as the command computed it.</summary>
    private (PdfDocument pdf, DBAsset.Project project) Plan(DBAsset.Project sample)
    {
        var input = Path.Combine(folder, "project.json");
        var output = Path.Combine(folder, "out.json");
        var plan = Path.Combine(folder, "plan.pdf");
        File.WriteAllText(input, ProjectDocument.Write(sample));
        var error = new StringWriter();
        Assert.Equal(0, ComputeCommand.Run([input, "--out", output, "--plan", plan], new StringWriter(), error));
        Assert.Equal("", error.ToString());
        // The sample itself is not touched by the command, which works on the file; the heights
        // and references to compare with come from the document it wrote.
        Assert.True(ProjectDocument.TryRead(File.ReadAllText(output), out var computed, out _));
        return (PdfDocument.Open(plan), computed!);
    }

    /// <summary>The table rows of the pages after the plan: number, height text, reference.</summary>
    private static List<(int number, string height, string reference)> TableRows(PdfDocument pdf)
    {
        var rows = new List<(int, string, string)>();
        for (int p = 2; p <= pdf.NumberOfPages; p++)
        {
            var page = pdf.GetPage(p);
            // Words are gathered into rows by page half and rounded bottom edge. Without the half,
            // a row on the left and one on the right at the same height would merge. Bottoms of
            // 411.8 and 412.3 both round to 412 and so share a row.
            var lines = page.GetWords()
                .GroupBy(w => (half: w.BoundingBox.Left < page.Width / 2 ? 0 : 1, y: Math.Round(w.BoundingBox.Bottom)))
                .Select(g => g.OrderBy(w => w.BoundingBox.Left).Select(w => w.Text).ToList());
            foreach (var words in lines)
            {
                // Only table rows start with a bare number; headings and other text are skipped
                // here. NumberStyles.None also turns away signs and blanks.
                if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int number)) continue;
                // The unit is a word of its own, so it serves as the anchor: the height stands
                // just before it and the reference just after it. The reference is read as a
                // single word.
                int unit = words.IndexOf("cm");
                rows.Add((number, words[unit - 1] + " cm", words[unit + 1]));
            }
        }
        return rows;
    }

    [Fact]
    public void Every_pedestal_is_in_the_table_once_with_the_projects_height_and_reference()
    {
        var (pdf, project) = Plan(SampleTerraces.Slab());
        using var _ = pdf;
        var plots = project.patio.plotList.value;
        Assert.NotEmpty(plots);

        var rows = TableRows(pdf);

        // Sorted, because words come in reading order of the page. Equality with 1 to n shows both
        // that no pedestal is missing and that none is listed twice.
        Assert.Equal(Enumerable.Range(1, plots.Count), rows.Select(r => r.number).Order());
        foreach (var (number, height, reference) in rows)
        {
            var plot = plots[number - 1];
            Assert.Equal(Metric.Format(plot.resultTotalHeight).To(Metric.MetricFormat.FormatType.Centimeter, Metric.MetricFormat.Style.Std), height);
            Assert.Equal(plot.resultPlotId, reference);
        }
    }

    [Fact]
    public void The_plan_is_to_the_printed_scale_and_numbers_each_pedestal_at_its_place()
    {
        var (pdf, project) = Plan(SampleTerraces.Slab());
        using var _ = pdf;
        var page = pdf.GetPage(1);
        var text = string.Join(" ", page.GetWords().Select(w => w.Text));
        // Takes the digits after the first "1:" on the page, so "1:50 ..." gives "50". No other
        // text with "1:" may come before the scale.
        var scaleText = text.Split("1:")[1].Split(' ')[0];
        int scale = int.Parse(scaleText, CultureInfo.InvariantCulture);
        // A point is 1/72 inch, so a metre of paper is about 2834.6 points; at 1:50 a metre of
        // ground takes about 56.7 points.
        double pointsPerMetre = LayingPlanScale.PointsPerMetre / scale;

        var plots = project.patio.plotList.value;
        // the footer and the scale bar stand in the bottom margin, below the plan
        var numbers = page.GetWords().Where(w => w.BoundingBox.Bottom > 60 && int.TryParse(w.Text, out int n) && n >= 1 && n <= plots.Count)
            .GroupBy(w => int.Parse(w.Text, CultureInfo.InvariantCulture)).ToDictionary(g => g.Key, g => g.First());
        // two pedestals far apart: their numbers stand as far apart on paper as on the ground at the
        // scale (each beside its pedestal, to its right where there is room: measured from its left edge)
        int a = 1, b = Enumerable.Range(1, plots.Count).MaxBy(i => Vector2.Distance(plots[i - 1].position, plots[0].position));
        // Both numbers must have been found before they are looked up. The second is the pedestal
        // farthest from the first, where an error in the scale shows most.
        Assert.True(numbers.ContainsKey(a) && numbers.ContainsKey(b));
        // The left edge is used for x because the width of a number grows with its digits, which
        // would shift a true centre.
        static (double x, double y) Centre(Word w) => (w.BoundingBox.Left, w.BoundingBox.Centroid.Y);
        var (ax, ay) = Centre(numbers[a]);
        var (bx, by) = Centre(numbers[b]);
        var ground = plots[b - 1].position - plots[a - 1].position;
        // Precision 0 compares after rounding to whole points. Neither axis is flipped: PDF
        // coordinates grow upwards, as the ground's y does here.
        Assert.Equal(ground.X * pointsPerMetre, bx - ax, 0);
        Assert.Equal(ground.Y * pointsPerMetre, by - ay, 0);
    }

    [Fact]
    public void A_large_terrace_spreads_its_table_over_pages()
    {
        var (pdf, project) = Plan(SampleTerraces.LargeSlab());
        using var _ = pdf;
        Assert.True(pdf.NumberOfPages > 10);
        // Distinct numbers are counted, so a row repeated on another page could not make up for a
        // missing one.
        Assert.Equal(project.patio.plotList.Count, TableRows(pdf).Select(r => r.number).Distinct().Count());
    }

    [Fact]
    public void The_export_is_named_by_the_time_and_a_folder_it_cannot_make_is_reported_not_thrown()
    {
        // The export is called directly here, without the compute command, so the test loads the
        // texts and computes the project itself before writing.
        ProjectCompute.LoadBuiltInTraductionIfNone();
        var project = SampleTerraces.Slab();
        ProjectCompute.Recompute(project);
        // A fixed time makes the file name predictable: 13:02:01 becomes 130201.
        var now = new DateTime(2026, 5, 4, 13, 2, 1);

        // The "plans" folder does not exist yet, so this also shows that the export creates it.
        var path = LayingPlanExport.Write(project, Path.Combine(folder, "plans"), now, out var error);
        Assert.Null(error);
        Assert.Equal(Path.Combine(folder, "plans", "laying-plan-20260504-130201.pdf"), path);
        using (var pdf = PdfDocument.Open(path!))
            Assert.True(pdf.NumberOfPages >= 2);

        // An ordinary file stands where a parent folder is needed, so "plans" cannot be created
        // below it. The export must answer with null and a message instead of an exception.
        var blocked = Path.Combine(folder, "a-file");
        File.WriteAllText(blocked, "");
        Assert.Null(LayingPlanExport.Write(project, Path.Combine(blocked, "plans"), now, out error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void With_measured_points_each_row_lists_the_ground_value_read_under_its_pedestal()
    {
        var sample = SampleTerraces.Slab();
        var box = PatioPlanner.Projects.ProjectLimits.TerraceBox(sample.shape.patioList.value);
        // The points stand half a metre outside the terrace's box, which puts the whole terrace
        // inside their hull. Their heights are not on one plane: opposite corners add up to 0.42
        // and 0.36.
        var (a, b) = (box.min - new Vector2(0.5f), box.max + new Vector2(0.5f));
        List<PatioPlanner.Results.GroundPoint> points =
            [new(a, 0.12f), new(new Vector2(b.X, a.Y), 0.2f), new(b, 0.3f), new(new Vector2(a.X, b.Y), 0.16f)];
        // Null means the points were accepted; otherwise the return value is the reason for
        // refusal.
        Assert.Null(PatioPlanner.Projects.ProjectCompute.SetMeasuredGround(sample, points));
        // A fall of 1 % towards +x lowers the surface by 1 cm per metre, so height and ground
        // value differ and a mix-up of the two columns would be noticed.
        sample.patio.ground.fallPercent.Value = 1f;
        sample.patio.ground.fallDirection.Value = new Vector2(1, 0);
        var (pdf, project) = Plan(sample);
        using var _ = pdf;
        // The expected ground values come from a surface built on the same points, without the
        // fall.
        var surface = PatioPlanner.Geometry.GroundSurface.TryBuild(points.ConvertAll(p => p.position), points.ConvertAll(p => p.height))!;
        var plots = project.patio.plotList.value;
        string Cm(float metres) => Metric.Format(metres).To(Metric.MetricFormat.FormatType.Centimeter, Metric.MetricFormat.Style.Std);

        int rows = 0;
        for (int p = 2; p <= pdf.NumberOfPages; p++)
        {
            var page = pdf.GetPage(p);
            foreach (var words in page.GetWords()
                .GroupBy(w => (half: w.BoundingBox.Left < page.Width / 2 ? 0 : 1, y: Math.Round(w.BoundingBox.Bottom)))
                .Select(g => g.OrderBy(w => w.BoundingBox.Left).Select(w => w.Text).ToList()))
            {
                if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int number)) continue;
                var plot = plots[number - 1];
                // The second search starts after the first "cm", so it finds the unit of the
                // ground value and not that of the height again.
                int height = words.IndexOf("cm"), ground = words.IndexOf("cm", height + 1);
                Assert.Equal(Cm(plot.resultTotalHeight), words[height - 1] + " cm");
                Assert.Equal(Cm((float)surface.ValueAt(plot.position)), words[ground - 1] + " cm");
                rows++;
            }
        }
        // Without this count the test would pass if no row were recognised at all.
        Assert.Equal(plots.Count, rows);
        // the fall lowers the surface: away from the upstream edge the height is less than the ground value
        Assert.Contains(plots, p => p.resultTotalHeight < surface.ValueAt(p.position) - 0.005);
    }
}

/// <summary>The laying plan of a terrace whose layout flags pedestals: legend, labels apart, checks in words.</summary>
public sealed class LayingPlanChecksTests : IDisposable
{
    /// <summary>
    /// Read when the instance is created, before a test switches the language, so that Dispose can
    /// restore it for the tests that follow.
    /// </summary>
    private readonly int language = TraductionLibrary.Language;

    public void Dispose() => TraductionLibrary.Language = language;

    private static (PdfDocument pdf, DBAsset.Project project) Plan(int languageIndex)
    {
        // The texts must be loaded and the language chosen before the plan is written, since its
        // words are looked up during writing.
        ProjectCompute.LoadBuiltInTraductionIfNone();
        TraductionLibrary.Language = languageIndex;
        var project = SampleTerraces.LWithDisc();
        ProjectCompute.Recompute(project);
        var stream = new MemoryStream();
        LayingPlanPdf.Write(project, stream);
        return (PdfDocument.Open(stream.ToArray()), project);
    }

    /// <summary>
    /// Strict comparisons, so boxes that only share an edge do not count: 0 to 10 and 10 to 20 fail
    /// at 10 &lt; 10.
    /// </summary>
    private static bool Overlap(PdfRectangle a, PdfRectangle b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    [Theory]
    [InlineData(0, "Legend", "Layout")]
    [InlineData(1, "Légende", "Origine")]
    public void Every_number_stands_clear_of_the_others_and_of_the_origins_caption_beside_a_legend(int languageIndex, string legend, string origin)
    {
        var (pdf, project) = Plan(languageIndex);
        using var _ = pdf;
        var plots = project.patio.plotList.value;
        // A precondition on the sample: without a flagged pedestal the checks and their legend
        // would not be exercised.
        Assert.Contains(plots, p => p.problem != Plot.Problem.None);
        var page = pdf.GetPage(1);
        var words = page.GetWords().ToList();
        var legendWord = Assert.Single(words, w => w.Text == legend);
        // the plan's numbers: left of the legend, under the header, above the scale bar
        var numbers = words.Where(w => w.BoundingBox.Right < legendWord.BoundingBox.Left && w.BoundingBox.Bottom > 60
            && w.BoundingBox.Top <= legendWord.BoundingBox.Top
            && int.TryParse(w.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= plots.Count).ToList();
        // The filter must leave exactly one word per pedestal; a stray number from elsewhere on
        // the page would fail here as a duplicate.
        Assert.Equal(Enumerable.Range(1, plots.Count), numbers.Select(w => int.Parse(w.Text, CultureInfo.InvariantCulture)).Order());
        var caption = words.First(w => w.Text == origin);
        for (int i = 0; i < numbers.Count; i++)
        {
            Assert.False(Overlap(numbers[i].BoundingBox, caption.BoundingBox), $"{numbers[i].Text} runs into the origin's caption");
            for (int j = i + 1; j < numbers.Count; j++)
                Assert.False(Overlap(numbers[i].BoundingBox, numbers[j].BoundingBox), $"{numbers[i].Text} and {numbers[j].Text} overlap");
        }
        // the legend explains the Check column
        var text = string.Join(" ", words.Select(w => w.Text));
        Assert.Contains(TraductionLibrary.Get(PlotCheck.OverEdgeKey, false), text);
        // Only the first word of this text is looked for, so the match does not depend on how the
        // rest is laid out.
        Assert.Contains(TraductionLibrary.Get("laying_plan_legend_flagged", false).Split(' ')[0], text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Each_flagged_pedestal_says_in_words_what_to_check_in_the_table_and_stays_in_it(int languageIndex)
    {
        var (pdf, project) = Plan(languageIndex);
        using var _ = pdf;
        var plots = project.patio.plotList.value;
        // The descriptions run parallel to the pedestals: checks[i] belongs to plots[i], which is
        // printed as number i + 1.
        var checks = PlotCheck.Describe(plots, project.config.plotDiameter.Value, TraductionTexts.Current);
        var rows = new Dictionary<int, string>();
        for (int p = 2; p <= pdf.NumberOfPages; p++)
        {
            var page = pdf.GetPage(p);
            foreach (var line in page.GetWords().GroupBy(w => (half: w.BoundingBox.Left < page.Width / 2 ? 0 : 1, y: Math.Round(w.BoundingBox.Bottom))))
            {
                var words = line.OrderBy(w => w.BoundingBox.Left).Select(w => w.Text).ToList();
                if (int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int number))
                    rows[number] = string.Join(" ", words);
            }
        }
        Assert.Equal(plots.Count, rows.Count);
        for (int i = 0; i < plots.Count; i++)
        {
            // A pedestal with no problem and a reference that was found must have an empty check.
            if (plots[i].problem == Plot.Problem.None && !plots[i].refNotFound)
            {
                Assert.Equal("", checks[i]);
                continue;
            }
            Assert.NotEqual("", checks[i]);
            // the number after "no." is held to it by a no-break space, which the reader may give as a blank
            Assert.EndsWith(checks[i].Replace('\u00a0', ' '), rows[i + 1].Replace('\u00a0', ' '));
        }
        // an overlapping pedestal names one it overlaps
        int overlapping = plots.FindIndex(p => p.problem == Plot.Problem.Overlapping);
        // The description ends in the number of the neighbour, so the last piece after splitting
        // at blanks is parsed. The sample must contain an overlapping pedestal, or the index would
        // be -1.
        var named = int.Parse(checks[overlapping].Split(' ', '\u00a0')[^1], CultureInfo.InvariantCulture);
        // Two circles of the same diameter overlap when their centres are less than one diameter
        // apart.
        Assert.True(Vector2.Distance(plots[named - 1].position, plots[overlapping].position) < project.config.plotDiameter.Value);
    }
}
