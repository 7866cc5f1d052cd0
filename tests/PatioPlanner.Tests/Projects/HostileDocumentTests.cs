/*
 * Feeds project documents with extreme, damaged or unfinished values to ComputeCommand.Run in the
 * test's own process and checks its exit code, its error text and its output file. The refusal
 * cases start from the sound terrace of Deck, and Hostile spoils one value of it, chosen by the
 * case name in Refused. Damaged text is made apart, by splicing bytes into a written document,
 * because a project object cannot express it. The last two tests cover the other side: which
 * limits count, and which odd but acceptable documents must still be computed.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Desktop;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Projects;

/// <summary>Documents with values no wizard gives: refused in one line naming the value, or computed soundly, never hung.</summary>
public sealed class HostileDocumentTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("hostile-").FullName;
    readonly SavedTraductions savedTraductions = new();

    public void Dispose()
    {
        savedTraductions.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The sound starting point, a 4 by 3 rectangle at the origin. Hostile changes a single
    /// property of it, so a refusal can be put down to that property. The board and joist values
    /// are set for every covering but Dalle.
    /// </summary>
    static DBAsset.Project Deck(RevetementType covering = RevetementType.Composite)
    {
        var project = new DBAsset.Project();
        project.shape.patioList.Add(new Shape(Shape.Type.Rect, new Vector2(0, 0), new Vector4(4, 3, 0, 0), Rotation._0));
        var patio = project.patio;
        patio.revetementType.Value = covering;
        patio.penteHeight1.Value = 0.12f;
        patio.dalleSize.Value = new Vector2(0.597f, 0.597f);
        if (covering != RevetementType.Dalle)
        {
            patio.lameSize.Value = new Vector3(0.145f, 0.025f, 2f);
            patio.lambourdeEntraxe.Value = 0.5f;
            patio.lambourdeLength.Value = 4f;
            patio.lambourdeWidthAndHeight.Value = new Vector2(0.05f, 0.06f);
            patio.lambourdePlotEntraxe.Value = 0.6f;
        }
        return project;
    }

    /// <summary>
    /// Replaces the entry that Deck added, so the project still has one terrace and the error path
    /// stays shape.patioList[0].
    /// </summary>
    static void MoveShape(DBAsset.Project project, Vector2 position, Vector4 size) =>
        project.shape.patioList.value[0] = new Shape(Shape.Type.Rect, position, size, Rotation._0);

    /// <summary>
    /// Each row pairs a case name, which selects the branch in Hostile, with a fragment the error
    /// must contain. Some fragments are only the path of the value, others include the length or
    /// count found and the limit. A new row needs a branch of the same name.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "terrace far away", "shape.patioList[0].position.x" },
        { "terrace of 1e30 m", "shape.patioList[0].size.x" },
        { "terrace of no width", "shape.patioList[0].size.x" },
        { "terrace of NaN height", "shape.patioList[0].size.y" },
        { "unknown shape type", "shape.patioList[0].type" },
        { "house of 1e30 m", "shape.houseList[0].size.x" },
        { "camera zoom of 0", "camera.cameraPositionAndZoom.z" },
        { "origin far away", "patio.calpinagePosition.x" },
        { "tiny joist spacing", "patio.lambourdeEntraxe" },
        { "negative joist spacing", "patio.lambourdeEntraxe" },
        { "tiny pedestal spacing", "patio.lambourdePlotEntraxe" },
        { "board of 10 m", "patio.lameSize.z" },
        { "joist bar of 1 mm", "patio.lambourdeLength" },
        { "slab of 0 x 0", "patio.dalleSize.x" },
        { "infinite height", "patio.penteHeight1" },
        { "tiny curve segments", "config.curveSegmentLength" },
        { "tiny spacer spacing", "config.entretoiseEntraxe" },
        { "empty pedestal table", "catalogue.plotsLame is empty" },
        { "endless extensions", "catalogue.plotsLameRehausse[0].max" },
        { "name of 40 MB", "name.value is 41943040 characters long, more than 10000" },
        { "long reference of a catalogue extension", "catalogue.plotsLameRehausse[1].compatibility[0] is 10001 characters long" },
        { "long pedestal reference in the layout", "patio.plotList.value[0].resultPlotId is 12000 characters long" },
        { "a thousand and one obstacles", "shape.obstacleList has 1001 entries, more than 1000" },
        { "endless obstacle allowance", "config.maxObstacle" },
        { "endless slab sizes", "config.dalleSizes has 5000 entries" },
    };

    static DBAsset.Project Hostile(string which)
    {
        // A slab size matters on a slab terrace, so that case starts from one. The others start
        // from Composite, where the board and joist values they spoil are in use.
        var project = Deck(which == "slab of 0 x 0" ? RevetementType.Dalle : RevetementType.Composite);
        var patio = project.patio;
        switch (which)
        {
            case "terrace far away": MoveShape(project, new Vector2(3e7f, 0), new Vector4(4, 3, 0, 0)); break;
            case "terrace of 1e30 m": MoveShape(project, Vector2.Zero, new Vector4(1e30f, 3, 0, 0)); break;
            case "terrace of no width": MoveShape(project, Vector2.Zero, new Vector4(0, 3, 0, 0)); break;
            case "terrace of NaN height": MoveShape(project, Vector2.Zero, new Vector4(4, float.NaN, 0, 0)); break;
            case "camera zoom of 0": project.camera.cameraPositionAndZoom.Value = new Vector3(0, 0, 0); break;
            case "house of 1e30 m": project.shape.houseList.Add(new Shape(Shape.Type.Rect, new Vector2(0, 5), new Vector4(1e30f, 3, 0, 0), Rotation._0)); break;
            // C# lets any integer be cast to an enum, so the undefined type reaches the document
            // without an exception here.
            case "unknown shape type": project.shape.patioList.value[0] = project.shape.patioList.value[0] with { type = (Shape.Type)42 }; break;
            case "origin far away": patio.calpinagePosition.Value = new Vector2(1e7f, 0); break;
            case "tiny joist spacing": patio.lambourdeEntraxe.Value = 1e-6f; break;
            case "negative joist spacing": patio.lambourdeEntraxe.Value = -0.5f; break;
            case "tiny pedestal spacing": patio.lambourdePlotEntraxe.Value = 1e-5f; break;
            case "board of 10 m": patio.lameSize.Value = new Vector3(0.145f, 0.025f, 10f); break;
            case "joist bar of 1 mm": patio.lambourdeLength.Value = 0.001f; break;
            case "slab of 0 x 0": patio.dalleSize.Value = Vector2.Zero; break;
            case "infinite height": patio.penteHeight1.Value = float.PositiveInfinity; break;
            case "tiny curve segments": project.config.curveSegmentLength.Value = 1e-9f; break;
            case "tiny spacer spacing": project.config.entretoiseEntraxe.Value = 1e-6f; break;
            case "empty pedestal table": project.catalogue.plotsLame = []; break;
            case "endless extensions": project.catalogue.plotsLameRehausse[0].max = int.MaxValue; break;
            // 40 << 20 is 40 × 1,048,576 = 41,943,040, the length that the expected message
            // quotes.
            case "name of 40 MB": project.name.Value = new string('n', 40 << 20); break;
            // One character past the 10000 quoted in the message for the name. The second
            // extension is used, so the error must also give the right index.
            case "long reference of a catalogue extension": project.catalogue.plotsLameRehausse[1].compatibility = [new string('r', 10_001)]; break;
            case "long pedestal reference in the layout": patio.plotList.Add(new Plot { resultPlotId = new string('p', 12_000) }); break;
            case "a thousand and one obstacles":
                // One past the limit of 1000. The obstacles are identical, small and inside the
                // terrace, so their number is the only thing wrong.
                for (int i = 0; i < 1001; i++)
                    project.shape.obstacleList.Add(new Shape(Shape.Type.Rect, new Vector2(1, 1), new Vector4(0.2f, 0.2f, 0, 0), Rotation._0));
                break;
            case "endless obstacle allowance": project.config.maxObstacle.Value = int.MaxValue; break;
            case "endless slab sizes": project.config.dalleSizes = Enumerable.Repeat(new Vector2(0.5f, 0.5f), 5000).ToArray(); break;
            // A row whose name has no branch stops here instead of passing the sound deck on as if
            // it were hostile.
            default: throw new ArgumentException(which);
        }
        return project;
    }

    (int code, string output, string error) Compute(DBAsset.Project project)
    {
        // The file names are fixed within the test's folder, so a second call in the same test
        // replaces the input and writes to the same out.json.
        string input = Path.Combine(folder, "in.json");
        File.WriteAllText(input, ProjectDocument.Write(project));
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ComputeCommand.Run([input, "--out", Path.Combine(folder, "out.json")], output, error);
        return (code, output.ToString(), error.ToString());
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void ValueOutOfItsRangeIsRefusedInOneLineNamingIt(string which, string named)
    {
        var (code, output, error) = Compute(Hostile(which));

        Assert.Equal(ComputeCommand.Refused, code);
        Assert.Empty(output);
        // xUnit makes a new instance, and so a new folder, for each case. A file found here could
        // only come from this refused run.
        Assert.False(File.Exists(Path.Combine(folder, "out.json")));
        // Splitting an empty text also gives one entry, so this check alone would accept silence;
        // the Contains below rules that out.
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.Contains(named, error);
    }

    public static TheoryData<string, byte[]> DamagedTexts()
    {
        // The deck's name is empty, so the replacement plants the marker NAME in its place. This
        // relies on the exact compact form the writer gives. If that form changed, no marker would
        // be planted, IndexOf would give -1 and the slicing in With would throw.
        byte[] document = System.Text.Encoding.UTF8.GetBytes(ProjectDocument.Write(Deck()).Replace("\"name\":{\"value\":\"\"}", "\"name\":{\"value\":\"NAME\"}"));
        // Swaps the four marker bytes for the given ones and keeps the rest of the document as it
        // is. It works on bytes because a .NET string written as UTF-8 could not carry an invalid
        // sequence.
        byte[] With(byte[] name)
        {
            int at = document.AsSpan().IndexOf("NAME"u8);
            return [.. document.AsSpan(0, at), .. name, .. document.AsSpan(at + 4)];
        }
        // The bytes 0xFF and 0xFE never occur in UTF-8, so the first row fails at decoding. The
        // other two are plain ASCII and hold a JSON escape for half of a surrogate pair, which
        // shows only once the escape is read.
        return new()
        {
            { "bytes that are not UTF-8", With([0x54, 0xFF, 0xFE]) },
            { "a lone high surrogate", With("\\ud83d"u8.ToArray()) },
            { "a lone low surrogate", With("ab\\ude00"u8.ToArray()) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void TextWithoutATextFormIsRefusedAsDamaged(string which, byte[] content)
    {
        string input = Path.Combine(folder, "in.json");
        File.WriteAllBytes(input, content);
        var error = new StringWriter();

        int code = ComputeCommand.Run([input], new StringWriter(), error);

        Assert.True(code == ComputeCommand.Refused, which);
        Assert.Single(error.ToString().TrimEnd('\n').Split('\n'));
        Assert.Contains("is not a project document", error.ToString());
    }

    [Fact]
    public void RangesComeFromTheTemplateNotFromTheDocument()
    {
        // A document that widens its own limits still meets the template's.
        var project = Deck();
        // The spacing equals the lower limit the document gives itself, so by its own range it
        // would pass. The refusal must quote 0.24 to 0.7 instead.
        project.config.lambourdeMinMaxEntraxe.Value = new Vector2(1e-6f, 100f);
        project.patio.lambourdeEntraxe.Value = 1e-6f;

        var (code, _, error) = Compute(project);

        Assert.Equal(ComputeCommand.Refused, code);
        Assert.Contains("patio.lambourdeEntraxe is 1E-06, outside 0.24 to 0.7", error);
    }

    [Theory]
    [InlineData(RevetementType.Composite)]
    [InlineData(RevetementType.Bois)]
    [InlineData(RevetementType.Dalle)]
    public void SoundDocumentsAndHalfFinishedOnesAreComputed(RevetementType covering)
    {
        var finished = Deck(covering);
        if (covering == RevetementType.Bois)
            finished.patio.lameBoisSpacing.Value = 0.005f;
        // An origin 4 km away: moved toward the terrace by whole periods, so no loop walks the distance.
        finished.patio.calpinagePosition.Value = new Vector2(4000f, -4000f);
        // Zero board size and zero joist spacing stand for choices not made yet and must be
        // accepted, unlike the tiny and negative spacings in Refused.
        var halfway = Deck(covering);
        halfway.patio.lameSize.Value = Vector3.Zero;
        halfway.patio.lambourdeEntraxe.Value = 0f;

        // The order matters: both runs write out.json, and the pedestals checked below must be
        // those of the finished document, so it goes last.
        foreach (var project in new[] { halfway, finished })
        {
            var (code, _, error) = Compute(project);
            Assert.True(code == 0, error);
        }
        var result = ProjectDocument.Read(File.ReadAllText(Path.Combine(folder, "out.json")));
        Assert.NotEmpty(result.patio.plotList.Value);
    }
}
