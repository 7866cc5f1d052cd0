using System.Globalization;
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Geometry;
using PatioPlanner.Results;
using PatioPlanner.Shapes;

namespace PatioPlanner.Projects;

/// <summary>
/// The values of a project document from outside (a file, a code anyone can type, a downloaded
/// template) checked before anything runs on them: the covering's sizes and spacings within the
/// template's ranges, shapes of positive finite size, coordinates within
/// <see cref="CoordinateBound"/>, every text within <see cref="TextBound"/>, the lists a user or
/// a template fills within <see cref="CountBound"/>, the document's own settings and catalogue
/// usable. <see cref="Check"/> names the first value that fails, in one line, or gives null.
/// </summary>
public static class ProjectLimits
{
    /// <summary>Plan coordinates stay within this distance of the origin, where single precision still holds millimetres.</summary>
    public const float CoordinateBound = 10_000f;

    /// <summary>Largest shape dimension: beyond any terrace, and a curved outline of it stays a few thousand points.</summary>
    public const float ShapeSizeBound = 1_000f;

    /// <summary>Largest extension count of a catalogue entry: the height lookup tries each count.</summary>
    public const int RehausseMaxBound = 1_000;

    /// <summary>
    /// Longest text of a document (a name, an address, a reference): far above any typed one
    /// (the name and address fields stop there), and a stored copy stays small.
    /// </summary>
    public const int TextBound = 10_000;

    /// <summary>Most entries of a list a user or a template fills (shapes, sizes offered, catalogue tables).</summary>
    public const int CountBound = 1_000;

    public static string? Check(DBAsset.Project project, ConfigDB template)
    {
        var check = new LimitCheck();
        check.AtMost("shape.patioList", project.shape.patioList.value.Count, CountBound);
        check.AtMost("shape.obstacleList", project.shape.obstacleList.value.Count, CountBound);
        check.AtMost("shape.houseList", project.shape.houseList.value.Count, CountBound);
        CheckShapes(check, "shape.patioList", project.shape.patioList.value);
        CheckShapes(check, "shape.obstacleList", project.shape.obstacleList.value);
        CheckShapes(check, "shape.houseList", project.shape.houseList.value);
        Vector3 camera = project.camera.cameraPositionAndZoom.Value;
        check.Coordinate("camera.cameraPositionAndZoom", new Vector2(camera.X, camera.Y));
        check.Positive("camera.cameraPositionAndZoom.z", camera.Z, CoordinateBound);
        CheckPatio(check, project.patio, template);
        CheckGround(check, project);
        CheckConfig(check, project.config);
        CheckCatalogue(check, project.catalogue);
        if (check.problem == null && new DocumentTexts(TextBound).FirstTooLong(project, "") is var (member, length))
            check.problem = string.Create(CultureInfo.InvariantCulture, $"{member} is {length} characters long, more than {TextBound}");
        return check.problem;
    }

    static void CheckShapes(LimitCheck check, string member, List<Shape> shapes)
    {
        // Stops after the first shape that leaves a problem, and a list that follows a failure is
        // skipped at once. The remaining checks of the failing shape itself still run.
        for (int i = 0; i < shapes.Count && check.problem == null; i++)
        {
            Shape shape = shapes[i];
            // Builds the path used in the message, such as shape.patioList[3].size.z for the third
            // size component of the fourth shape.
            string at = member + "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
            check.Defined(at + ".type", shape.type);
            check.Defined(at + ".rotation", shape.rotation);
            check.Coordinate(at + ".position", shape.position);
            int used = ShapeExtensions.TypeDimension(shape.type);
            for (int c = 0; c < 4; c++)
            {
                float value = shape.size[c];
                string name = at + ".size." + "xyzw"[c];
                // Only as many leading components as the type uses must be above zero. With used
                // at 2, x and y must be positive, while z and w may be 0 but still have to stay in
                // range.
                if (c < used)
                    check.Positive(name, value, ShapeSizeBound);
                else
                    check.Within(name, value, 0f, ShapeSizeBound);
            }
        }
    }

    static void CheckPatio(LimitCheck check, PatioDB patio, ConfigDB template)
    {
        check.Defined("patio.revetementType", patio.revetementType.Value);
        check.Defined("patio.typeDePose", patio.typeDePose.Value);
        check.Defined("patio.sensDePose", patio.sensDePose.Value);
        check.Defined("patio.groundType", patio.groundType.Value);
        check.Defined("patio.sensPente", patio.sensPente.Value);
        check.Coordinate("patio.calpinagePosition", patio.calpinagePosition.Value);
        check.Coordinate("patio.pentePoint1", patio.pentePoint1.Value);
        check.Coordinate("patio.pentePoint2", patio.pentePoint2.Value);
        check.Coordinate("patio.pentePoint3", patio.pentePoint3.Value);
        check.Within("patio.penteHeight1", patio.penteHeight1.Value, -CoordinateBound, CoordinateBound);
        check.Within("patio.penteHeight2", patio.penteHeight2.Value, -CoordinateBound, CoordinateBound);
        check.Within("patio.penteHeight3", patio.penteHeight3.Value, -CoordinateBound, CoordinateBound);
        check.Within("patio.plaqueSousDalleIndex", patio.plaqueSousDalleIndex.Value, 0, 2);

        if (patio.revetementType.Value == RevetementType.Dalle)
        {
            Vector2 size = patio.dalleSize.Value;
            // Within the smallest and the largest size the template offers (any size when it offers none).
            (float low, float high) = Span(template.dalleSizes);
            check.Within("patio.dalleSize.x", size.X, low, high);
            check.Within("patio.dalleSize.y", size.Y, low, high);
            (low, high) = Span(template.dalleThickness);
            check.Within("patio.dalleEpaisseur", patio.dalleEpaisseur.Value, low, high);
            return;
        }

        // Board values are 0 until the wizard's steps set them: a project saved half-way keeps them so.
        Vector3 lame = patio.lameSize.Value;
        if (lame != Vector3.Zero)
        {
            Vector3 min = template.lameMinSize.Value, max = template.lameMaxSize.Value;
            check.Within("patio.lameSize.x", lame.X, min.X, max.X);
            check.Within("patio.lameSize.y", lame.Y, min.Y, max.Y);
            check.Within("patio.lameSize.z", lame.Z, min.Z, max.Z);
        }
        if (patio.revetementType.Value == RevetementType.Bois)
            check.UnsetOrWithin("patio.lameBoisSpacing", patio.lameBoisSpacing.Value, template.lameBoisMinMaxSpacing.Value);
        check.UnsetOrWithin("patio.lambourdeEntraxe", patio.lambourdeEntraxe.Value, template.lambourdeMinMaxEntraxe.Value);
        check.UnsetOrWithin("patio.lambourdePlotEntraxe", patio.lambourdePlotEntraxe.Value, template.lambourdePlotMinMaxEntraxe.Value);
        check.UnsetOrWithin("patio.lambourdeLength", patio.lambourdeLength.Value, template.lambourdeMinMaxLength.Value);
        Vector2 joist = patio.lambourdeWidthAndHeight.Value;
        check.Within("patio.lambourdeWidthAndHeight.x", joist.X, 0f, 1f);
        check.Within("patio.lambourdeWidthAndHeight.y", joist.Y, 0f, 1f);
    }

    /// <summary>
    /// Measured points, by the rules the window applies; the terrace they must stand near is the
    /// box of the terrace shapes' outlines. Points kept while another way is chosen are checked too.
    /// </summary>
    static void CheckGround(LimitCheck check, DBAsset.Project project)
    {
        MeasuredGround ground = project.patio.ground;
        if (check.problem != null || ground.HoldsNothing)
            return;
        check.Within("patio.ground.fallPercent", ground.fallPercent.Value, -MeasuredGroundRules.MaxFallPercent, MeasuredGroundRules.MaxFallPercent);
        check.Coordinate("patio.ground.fallDirection", ground.fallDirection.Value);
        check.Within("patio.ground.surfaceLevel", ground.surfaceLevel.Value, -CoordinateBound, CoordinateBound);
        if (check.problem != null)
            return;
        var points = ground.points.value;
        GroundCheck found = ground.isMeasured.Value
            ? MeasuredGroundRules.Check(points, TerraceBox(project.shape.patioList.value))
            : MeasuredGroundRules.CheckEach(points, BoundingBox.Empty);
        if (!found.IsFine)
            check.problem = MeasuredGroundRules.Describe(found, "patio.ground.points");
    }

    /// <summary>The box of the terrace shapes' outlines (empty without a shape).</summary>
    public static BoundingBox TerraceBox(List<Shape> shapes)
    {
        var box = BoundingBox.Empty;
        foreach (Shape shape in shapes)
            box = box.Including(shape.GetPoints());
        return box;
    }

    /// <summary>
    /// The document's own settings: every value finite, and those that set the amount of work
    /// (steps of loops, lengths cut into pieces) within physical sense.
    /// </summary>
    static void CheckConfig(LimitCheck check, ConfigDB config)
    {
        foreach (var field in typeof(ConfigDB).GetFields())
        {
            if (field.FieldType == typeof(FloatItem))
                check.Finite("config." + field.Name, ((FloatItem)field.GetValue(config)!).Value);
        }
        check.Within("config.curveSegmentLength", config.curveSegmentLength.Value, 0.01f, 10f);
        check.Positive("config.clampValue", config.clampValue.Value, 1f);
        check.Positive("config.plotDiameter", config.plotDiameter.Value, 1f);
        check.Within("config.dalleSpacing", config.dalleSpacing.Value, 0f, 0.1f);
        check.Within("config.lameSpacing", config.lameSpacing.Value, 0f, 0.1f);
        check.Within("config.entretoiseEntraxe", config.entretoiseEntraxe.Value, 0.1f, 100f);
        check.Within("config.mergeLambourdeLimit", config.mergeLambourdeLimit.Value, 0f, 1f);
        check.Within("config.lambourdeLengthEntraxe", config.lambourdeLengthEntraxe.Value, 0f, 0.1f);
        check.Within("config.sawKerf", config.sawKerf.Value, 0f, 0.05f);
        check.Within("config.debordLame", config.debordLame.Value, 0f, 1f);
        check.Within("config.distanceNeedMiddlePlot", config.distanceNeedMiddlePlot.Value, 0f, 1f);
        check.Within("config.lambourdeMinMaxLength.x", config.lambourdeMinMaxLength.Value.X, 0.01f, 100f);
        check.Within("config.lambourdeMinMaxEntraxe.x", config.lambourdeMinMaxEntraxe.Value.X, 0f, 10f);
        check.Within("config.lameCutMinSizeXZ.x", config.lameCutMinSizeXZ.Value.X, 0f, 10f);
        check.Within("config.lameCutMinSizeXZ.y", config.lameCutMinSizeXZ.Value.Y, 0f, 10f);
        check.NonEmpty("config.dalleThickness", config.dalleThickness.Length);
        check.NonEmpty("config.lambourdeInfos", config.lambourdeInfos.Length);
        check.Within("config.maxObstacle", config.maxObstacle.Value, 0, CountBound);
        check.AtMost("config.shapeDimensions", config.shapeDimensions.Length, CountBound);
        check.AtMost("config.dalleSizes", config.dalleSizes.Length, CountBound);
        check.AtMost("config.dalleThickness", config.dalleThickness.Length, CountBound);
        check.AtMost("config.lambourdeInfos", config.lambourdeInfos.Length, CountBound);
    }

    /// <summary>
    /// Each plot table needs at least one row, while an extension table may be empty:
    /// CheckRehausses has no such test and its loop then does nothing.
    /// </summary>
    static void CheckCatalogue(LimitCheck check, CatalogueDB catalogue)
    {
        CheckPlots(check, "catalogue.plotFixDalle", catalogue.plotFixDalle);
        CheckPlots(check, "catalogue.plotsAutoDalle", catalogue.plotsAutoDalle);
        CheckPlots(check, "catalogue.plotsLame", catalogue.plotsLame);
        CheckRehausses(check, "catalogue.plotFixDalleRehausse", catalogue.plotFixDalleRehausse);
        CheckRehausses(check, "catalogue.plotAutoDalleRehausse", catalogue.plotAutoDalleRehausse);
        CheckRehausses(check, "catalogue.plotsLameRehausse", catalogue.plotsLameRehausse);
    }

    static void CheckPlots(LimitCheck check, string member, CatalogueDB.Plot[] table)
    {
        check.NonEmpty(member, table.Length);
        check.AtMost(member, table.Length, CountBound);
        for (int i = 0; i < table.Length; i++)
        {
            string at = member + "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
            check.Within(at + ".from", table[i].from, -CoordinateBound, CoordinateBound);
            check.Within(at + ".to", table[i].to, -CoordinateBound, CoordinateBound);
            check.Within(at + ".topHeight", table[i].topHeight, -CoordinateBound, CoordinateBound);
            check.Within(at + ".baseHeight", table[i].baseHeight, -CoordinateBound, CoordinateBound);
        }
    }

    static void CheckRehausses(LimitCheck check, string member, CatalogueDB.Rehausse[] table)
    {
        check.AtMost(member, table.Length, CountBound);
        for (int i = 0; i < table.Length; i++)
        {
            string at = member + "[" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";
            check.Within(at + ".height", table[i].height, -CoordinateBound, CoordinateBound);
            check.Within(at + ".max", table[i].max, 0, RehausseMaxBound);
            check.AtMost(at + ".compatibility", table[i].compatibility?.Length ?? 0, CountBound);
        }
    }

    // Plain loops over the arrays: sequence operators over value types are compiled on the spot at start.
    static (float, float) Span(Vector2[] sizes)
    {
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        foreach (Vector2 size in sizes)
        {
            low = MathF.Min(low, MathF.Min(size.X, size.Y));
            high = MathF.Max(high, MathF.Max(size.X, size.Y));
        }
        return Offered(sizes.Length, low, high);
    }

    static (float, float) Span(float[] values)
    {
        float low = float.PositiveInfinity, high = float.NegativeInfinity;
        foreach (float value in values)
        {
            low = MathF.Min(low, value);
            high = MathF.Max(high, value);
        }
        return Offered(values.Length, low, high);
    }

    // A template offering none leaves a range of plain sense.
    static (float, float) Offered(int count, float low, float high) => count == 0 ? (0.01f, 10f) : (low, high);
}
