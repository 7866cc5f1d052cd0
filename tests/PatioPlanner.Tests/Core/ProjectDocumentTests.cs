/*
 * Pins down the JSON form of a project and what happens to a project's identity when it is
 * written, read or taken from a template. ProjectDocument.Write and Read are run against new
 * projects and against the one built by Filled, whose values differ from the defaults in many
 * records. The tests cover member order, exact text, round trips, missing or unknown members and
 * refused input, and compare the shipped template with the code. The identity tests go through DB
 * and FilesUpdater instead, which add the rules on new guids and on falling back to the built-in
 * template.
 */
using System.Numerics;
using System.Text.Json;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Shapes;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Core;

public class ProjectDocumentTests
{
    /// <summary>
    /// The order counts, not just the names: the list is spread into the expected members of
    /// "display", which are compared as a sequence.
    /// </summary>
    private static readonly string[] Flags =
    [
        "isPatioShapeInteractable", "isPatioShapeVisible", "isObsacleShapeInteractable", "isObsacleShapeVisible",
        "isHouseInteractable", "isHouseShapeVisible", "isPentePointVisible", "isPatioDrawVisible",
        "isPatioBorderVisible", "isHabillageVisible", "isPlaqueADalleVisible", "isCalepinagePointVisible",
        "isCalepinagePlotsVisible", "isResultVisible", "isWorkspaceVisible", "isScene3DVisible",
    ];

    /// <summary>
    /// Each row gives a path into the document and the exact member names found there. An empty
    /// path is the root, and a number picks an array element, as in "config.shapeDimensions.0". A
    /// renamed, added or moved field makes its row fail, and names are spelled as in the document,
    /// odd ones included.
    /// </summary>
    public static TheoryData<string, string[]> MemberOrders => new()
    {
        { "", ["guid", "base_guid", "name", "email", "isPublic", "isPro", "camera", "shape", "display", "patio", "config", "catalogue", "projectMenu"] },
        { "camera", ["cameraPositionAndZoom"] },
        { "shape", ["patioList", "patioSelection", "PatioDragged", "obstacleList", "obstacleSelection", "ObstacleDragged", "houseList", "houseSelection", "houseDragged", "houseDemoSelection"] },
        { "shape.patioSelection.value", ["last", "current"] },
        { "display", [.. Flags, "currentStep", "OnDisplayChanged"] },
        { "patio", [
            "isPlanDePose", "isObstacles", "isPente", "isMakeUpPente", "dalleSize", "dalleEpaisseur", "typeDePose",
            "calpInvertStart", "sensDePose", "lameSize", "lameBoisSpacing", "calpinagePosition", "lambourdeLength",
            "lambourdeWidthAndHeight", "lambourdeEntraxe", "lambourdePlotEntraxe", "isCalpinagePositionChanged",
            "groundType", "revetementType", "isBandeProtectionLambourde", "stepIsCaillebotis", "stepIsTapisIsolation",
            "stepIsHabillageLateral", "stepIsPlotCentral", "stepIsPlaqueSousDalle", "plaqueSousDalleIndex", "isEcarteur",
            "isTalvik", "isEntretoise", "isSceneHidden", "isWorkspaceHidden", "pentePoint1", "pentePoint2", "pentePoint3",
            "penteHeight1", "penteHeight2", "penteHeight3", "sensPente", "pente", "plotList", "lambourdeList",
            "dalleCount", "dalleHabillageCount", "lameHabillageCount", "lambourdeCount", "entretoiseCount", "lameCount",
            "screwLambourdeCount", "screwPlotCount", "shapes", "result", "snapPoint", "snapSegment", "isHeightError",
            "useCuttingPlan"] },
        { "patio.pente", ["min", "max", "percentage", "isPenteValid", "isInclinationValid", "isPointsNonAligned", "normal"] },
        { "patio.shapes", ["lefterPoint", "righterPoint", "upperPoint", "downerPoint", "center", "shapeInfo"] },
        { "patio.shapes.shapeInfo", ["patioInfo", "obstaclesInfo", "isPatioOverlappingPoints", "isPatioAloneShape", "isPatioShapesCollide", "isPatioNoShape", "isPatioInvalidAngle", "isObstacleShapesCollide", "isObstacleNotValid"] },
        { "patio.shapes.shapeInfo.patioInfo", ["border", "triangle", "borderHabillage"] },
        { "patio.result", [
            "name", "date", "surface", "hauteur", "hauteurMin", "hauteurMax", "hauteurPente", "invalidPlotRef", "isPente",
            "isDalle", "habillage", "format", "sensPose", "typePose", "emailTxt", "domainTxt", "nameTxt", "titleTxt",
            "subtitleTxt", "surfaceTxt", "hauteurTxt", "plotsToCheckTxt", "materialsProducts", "vantrelProducts", "traduction", "subtotalTxt",
            "taxTxt", "totalTxt"] },
        { "config.shapeDimensions.0", ["dimension", "shapeType", "isObstacle"] },
        { "config.lambourdeInfos.0", ["width", "height", "publicEntraxe", "privateEntraxe"] },
        { "catalogue", [
            "talvik", "plaqueADalleId", "plaqueSousDalle0Id", "plaqueSousDalle1Id", "plaqueSousDalle2Id", "tapisIsolationId",
            "gommeContactId", "supportHabillageLateralId", "plotFixDalle", "plotFixDalleRehausse", "plotsAutoDalle",
            "plotAutoDalleRehausse", "plotsLame", "plotsLameRehausse"] },
        { "catalogue.plotFixDalle.0", ["id", "from", "to", "plaqueADalle", "habillageLateral", "topHeight", "baseHeight", "collerette"] },
        { "catalogue.plotFixDalleRehausse.0", ["id", "compatibility", "height", "max"] },
        { "projectMenu", [] },
    };

    [Theory]
    [MemberData(nameof(MemberOrders))]
    public void A_new_project_document_lists_each_record_in_declaration_order(string path, string[] members)
    {
        // The parsed document must stay undisposed while its elements are read, so it lives until
        // the end of the test.
        using var document = JsonDocument.Parse(ProjectDocument.Write(new DBAsset.Project()));

        var record = At(document.RootElement, path);

        Assert.Equal(members, record.EnumerateObject().Select(m => m.Name));
    }

    [Fact]
    public void A_new_project_document_starts_with_its_identity_items_and_camera()
    {
        var project = new DBAsset.Project();

        var text = ProjectDocument.Write(project);

        // The guid differs for each new project, so it is spliced in from the object. The rest of
        // the opening is literal text, which fixes number formatting too: 15 is written without a
        // decimal part.
        Assert.StartsWith(
            "{\"guid\":\"" + project.guid + "\",\"base_guid\":\"\",\"name\":{\"value\":\"\"},\"email\":{\"value\":\"\"}," +
            "\"isPublic\":{\"value\":true},\"isPro\":{\"value\":false}," +
            "\"camera\":{\"cameraPositionAndZoom\":{\"value\":{\"x\":0,\"y\":0,\"z\":15}}}," +
            "\"shape\":{\"patioList\":{\"value\":[]},\"patioSelection\":{\"value\":{\"last\":-1,\"current\":-1}},", text);
        Assert.EndsWith(",\"projectMenu\":{}}", text);
        Assert.Contains("\"dalleSize\":{\"value\":{\"x\":0.797,\"y\":0.797}},\"dalleEpaisseur\":{\"value\":0.02},\"typeDePose\":{\"value\":0}", text);
        Assert.DoesNotContain(" ", text.Replace("\"acc_", ""));
    }

    /// <summary>
    /// Builds a project with values away from their defaults in many records: accented text, enums,
    /// vectors, nested lists and floats with long fractions. A member lost or swapped on the way
    /// through the document then shows as a difference.
    /// </summary>
    private static DBAsset.Project Filled()
    {
        var project = new DBAsset.Project();
        project.name.value = "Terrasse d'été";
        project.base_guid = DBAsset.Project.NewGuid();
        project.isPublic.value = false;
        project.camera.cameraPositionAndZoom.value = new Vector3(1.1f, -2.7f, 9.3f);
        project.shape.patioList.value.Add(new Shape
        {
            type = Shape.Type.L, position = new Vector2(0.1f, 0.3f), size = new Vector4(3, 5, 3, 3),
            rotation = Rotation._270, flipHorizontal = true, isDimensionSet = [true, false, true, true],
        });
        // The arguments are last, then current: obstacle 0 is selected and 2 was selected before.
        // Two later tests rely on these numbers.
        project.shape.obstacleSelection.value = new Index(2, 0);
        project.display.isScene3DVisible.value = true;
        project.display.currentStep.value = 12;
        project.display.OnDisplayChanged.value = "Plan3D";
        var patio = project.patio;
        patio.revetementType.value = RevetementType.Composite;
        patio.sensPente.value = SensPente.Vertical;
        // The sum and the 1/3 used for a pedestal below are compared exactly after reading, so the
        // writer has to emit enough digits to restore the same float.
        patio.dalleEpaisseur.value = 0.1f + 0.2f;
        patio.lameSize.value = new Vector3(0.145f, 0.021f, 2.4f);
        patio.pente.percentage = 1.23f;
        patio.pente.normal = Vector3.Normalize(new Vector3(0.01f, 1, 0));
        patio.plotList.value.Add(new Plot
        {
            position = new Vector2(1f / 3, 2), type = Plot.Type.Corner, constraint = Plot.Constraint.Both,
            resultPlotId = "pfd_2_20_30", resultRehausseCount = 2, resultPlot = new CatalogueDB().plotFixDalle[1],
        });
        patio.lambourdeList.value.Add(new Lambourde { from = new Vector2(0, 1), to = new Vector2(4, 1), index = 3, isToJonction = true });
        patio.shapes.center = new Vector2(3, 2);
        patio.shapes.shapeInfo.patioInfo.border.AddRange([new Vector2(0, 0), new Vector2(0, 4), new Vector2(6, 4)]);
        patio.shapes.shapeInfo.patioInfo.borderHabillage.AddRange([true, false, true]);
        patio.shapes.shapeInfo.obstaclesInfo.Add(new ShapeInfo.Info());
        patio.result.surface = 24.5f;
        patio.result.vantrelProducts.Add(new Product { designation = "Plot 2 cm", visuel = "pfd_2_20_30", quantity = 12 });
        patio.result.traduction = ["Surface", "Hauteur"];
        project.config.zoomMax.value = 40;
        project.config.dalleThickness = [0.025f];
        project.catalogue.talvik = "fixing";
        return project;
    }

    [Fact]
    public void A_document_reads_back_to_an_equal_project()
    {
        var original = Filled();
        var text = ProjectDocument.Write(original);

        var read = ProjectDocument.Read(text);

        // Equal texts cover the whole document, but a field missing from both would go unnoticed.
        // The checks below therefore look at chosen values in the object itself.
        Assert.Equal(text, ProjectDocument.Write(read));
        Assert.Equal(original.guid, read.guid);
        Assert.Equal(0.1f + 0.2f, read.patio.dalleEpaisseur.Value);
        Assert.Equal(1f / 3, read.patio.plotList[0].position.X);
        Assert.Equal([true, false, true, true], read.shape.patioList[0].isDimensionSet);
        Assert.Equal(Plot.Type.Corner, read.patio.plotList[0].type);
        Assert.Equal("pfd_2_20_30", read.patio.plotList[0].resultPlot.id);
        Assert.Equal(["Surface", "Hauteur"], read.patio.result.traduction!);
    }

    [Fact]
    public void Shuffled_and_missing_members_keep_the_constructor_defaults()
    {
        // The source has non-default values in the parts removed below, such as zoomMax 40 in
        // config, so a default found after reading cannot have come from the text.
        var source = Filled();
        var text = ProjectDocument.Write(source);
        var root = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        // drop whole records and single members, and reverse the order of what is left
        root.Remove("config");
        root["patio"]!.AsObject().Remove("dalleSize");
        root["patio"]!.AsObject().Remove("result");
        root["shape"]!["obstacleSelection"]!["value"]!.AsObject().Remove("last");
        // A member the records do not know must be skipped without an error.
        root.Add("unknownMember", 7);
        // A JSON node can have only one parent, so each value is cloned before it goes into the
        // new object. Only the top-level members are reversed; the nested ones keep their order.
        var shuffled = new System.Text.Json.Nodes.JsonObject(
            root.Reverse().Select(m => KeyValuePair.Create(m.Key, m.Value?.DeepClone())).ToList());

        var read = ProjectDocument.Read(shuffled.ToJsonString());

        var defaults = new DBAsset.Project();
        // Cuts out the config record as the text between its own name and that of catalogue, which
        // works because catalogue directly follows config in the written order.
        Assert.Equal(ProjectDocument.Write(defaults).Split("\"config\":")[1].Split(",\"catalogue\":")[0],
            ProjectDocument.Write(read).Split("\"config\":")[1].Split(",\"catalogue\":")[0]);
        Assert.Equal(new Vector2(0.797f, 0.797f), read.patio.dalleSize.Value);
        Assert.Equal("", read.patio.result.name);
        Assert.Empty(read.patio.result.vantrelProducts);
        // Only "last" was removed, so it falls back to -1 while "current" keeps the stored 0:
        // defaults apply member by member, not to the whole record.
        Assert.Equal(new Index(-1, 0), read.shape.obstacleSelection.Value);
        Assert.Equal("Terrasse d'été", read.name.Value);
        Assert.Equal(RevetementType.Composite, read.patio.revetementType.Value);
        Assert.Equal(source.guid, read.guid);
    }

    [Fact]
    public void A_read_project_follows_the_selection_rule()
    {
        var read = ProjectDocument.Read(ProjectDocument.Write(Filled()));

        // Selecting a shape in one list ends the selection in the others. The obstacle selection
        // was read as last 2, current 0; now nothing is current and 0 has become the last. This
        // shows that a project read from text has the same links between its selections as a
        // constructed one.
        read.shape.patioSelection.Set(0);

        Assert.True(read.shape.obstacleSelection.IsCurrentNull);
        Assert.Equal(0, read.shape.obstacleSelection.LastIndex);
    }

    [Fact]
    public void A_document_that_is_not_a_project_is_refused()
    {
        // The first text is cut off and the second is valid JSON with a string where a boolean
        // belongs. Both must surface as the same exception type, so callers need to catch only
        // one.
        Assert.Throws<PatioPlanner.Engine.Json.RecordJsonException>(() => ProjectDocument.Read("{\"name\":"));
        Assert.Throws<PatioPlanner.Engine.Json.RecordJsonException>(() => ProjectDocument.Read("{\"isPublic\":{\"value\":\"yes\"}}"));
    }

    /// <summary>
    /// Run with PATIOPLANNER_WRITE_TEMPLATE=1 to write assets/project.json anew from the code
    /// after a record gained a field or a default.
    /// </summary>
    [Fact]
    public void The_shipped_template_is_the_document_of_a_new_project()
    {
        var generated = ProjectDocument.Write(new DBAsset.Project());
        // The file is written into the repository's assets folder, while the comparison below
        // reads the path that AssetFiles gives.
        if (Environment.GetEnvironmentVariable("PATIOPLANNER_WRITE_TEMPLATE") == "1")
            File.WriteAllText(Path.Combine(RepositoryRoot(), "assets", "project.json"), generated + "\n");
        // The template is written with a final newline that the generated text lacks, so it is
        // trimmed before comparing.
        var shipped = File.ReadAllText(AssetFiles.PathOf("project.json")).TrimEnd('\n');

        Assert.Equal(WithoutGuid(generated), WithoutGuid(shipped));
    }

    /// <summary>
    /// Climbs from the test output folder until one holds the solution file. At the top of the
    /// drive Parent is null, which ends the search with an exception instead of an endless loop.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "PatioPlanner.slnx")))
            folder = folder.Parent ?? throw new DirectoryNotFoundException("No repository above the test output");
        return folder.FullName;
    }

    /// <summary>
    /// The guid is the first member, so the text before it, {"guid":", has 9 characters and the
    /// guid itself 36. Characters 9 to 44 are dropped, which holds only while guid stays first and
    /// the document has no whitespace.
    /// </summary>
    private static string WithoutGuid(string document) => document[..9] + document[(9 + 36)..];

    /// <summary>
    /// Walks the path one step at a time: "patio.pente" takes two properties, and a step that
    /// parses as an integer indexes an array. An empty path has no steps and returns the root. A
    /// missing property throws, which fails the test.
    /// </summary>
    private static JsonElement At(JsonElement root, string path)
    {
        var element = root;
        foreach (var step in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
            element = int.TryParse(step, out var i) ? element[i] : element.GetProperty(step);
        return element;
    }
}

/// <summary>
/// Covers the guid and base_guid chain, the separate result document and the source of the project
/// template.
/// </summary>
public class ProjectIdentityTests
{
    [Fact]
    public void Every_written_document_gets_a_new_identity_based_on_the_project_in_memory()
    {
        var db = new DB();
        var project = db.data.CurrentProject;
        var (guid, baseGuid) = (project.guid, project.base_guid);

        var first = ProjectDocument.Read(DB.GetJsonProject());
        // Writing must leave the project in memory untouched; the new guid exists only in the
        // document, whose base_guid points back to the project.
        Assert.Equal((guid, baseGuid), (project.guid, project.base_guid));
        Assert.NotEqual(guid, first.guid);
        Assert.Equal(guid, first.base_guid);

        // Loading the first document makes it the project in memory, so the next one is based on
        // it. The chain goes from the starting project to first and from first to second.
        db.data.SetProject(first, DBAsset.Type.Load);
        var second = ProjectDocument.Read(DB.GetJsonProject());
        Assert.Equal(first.guid, second.base_guid);
        Assert.NotEqual(first.guid, second.guid);
    }

    [Fact]
    public void The_result_document_is_the_bill_of_materials_alone()
    {
        var db = new DB();
        // 12.5 is exact in binary, so the value read back can be compared without a tolerance.
        DB.Patio.result.surface = 12.5f;

        using var document = JsonDocument.Parse(DB.GetJsonResult());

        // A project document would begin with guid, so a leading "name" shows that the result
        // record is the root here.
        Assert.Equal("name", document.RootElement.EnumerateObject().First().Name);
        Assert.Equal(12.5f, document.RootElement.GetProperty("surface").GetSingle());
        Assert.Same(db.data.CurrentProject.patio.result, DB.Patio.result);
    }

    /// <summary>
    /// The cases are no stored text, a valid partial template and a text cut off in the middle.
    /// Only the second is used; the other two fall back to the built-in template.
    /// </summary>
    public static TheoryData<string?, bool> Templates => new()
    {
        // stored template text; whether it is the one read
        { null, false },
        { "{\"config\":{\"zoomMax\":{\"value\":40}},\"guid\":\"0c6a1c2e-5c52-4d0c-9d3e-2f4b7d1e8a90\"}", true },
        { "{\"config\":", false },
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void The_template_comes_from_the_store_fresh_on_every_read(string? stored, bool fromStore)
    {
        using var prefs = new PreferencesScope();
        // For null the key is left absent, which is a different case from a stored text that
        // cannot be read.
        if (stored != null)
            prefs.Store.SetString(FilesUpdater.ProjectTemplateFileKey, stored);
        using var log = Log.Capture();

        var first = FilesUpdater.CurrentProject;
        var second = FilesUpdater.CurrentProject;

        // Each read builds a new object, so changing one project cannot alter the template that
        // the next read returns.
        Assert.NotSame(first.patio, second.patio);
        // 40 comes from the stored text and 30 from the built-in template. The snap distance is
        // not in the stored text, so it takes its default of 0.1 in all three cases.
        Assert.Equal(fromStore ? 40 : 30, first.config.zoomMax.Value);
        Assert.Equal(0.1f, first.config.snapPoint.Value);
        Assert.Equal(fromStore, first.guid == "0c6a1c2e-5c52-4d0c-9d3e-2f4b7d1e8a90");
        // A stored template keeps its own guid, so two reads agree. The fallback gets a fresh guid
        // on each read, so they differ.
        Assert.Equal(fromStore, first.guid == second.guid);
        // An error is logged only when text was stored but could not be read; having no template
        // is a normal state.
        Assert.Equal(stored != null && !fromStore, log.Messages(LogLevel.Error).Any());
        // The fallback leaves an unreadable text in the store as it was, neither deleted nor
        // overwritten.
        Assert.Equal(stored, stored == null ? null : prefs.Store.GetString(FilesUpdater.ProjectTemplateFileKey));
    }
}
