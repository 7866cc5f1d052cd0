using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Shapes;

namespace PatioPlanner.Samples;

/// <summary>
/// Project documents a user could have drawn: a sloped slab terrace and a sloped board terrace
/// before a house, and the large slab terrace the 3D view is measured on. Shared by the headless
/// tests, the window tests and the benchmarks.
/// </summary>
internal static class SampleTerraces
{
    /// <summary>A 6 m x 4 m terrace before a 9 m x 3 m house, falling from 0.25 m to 0.12 m towards the house.</summary>
    public static DBAsset.Project Slab() => Terrace(RevetementType.Dalle, 6f, 4f, 0.25f, 0.12f);

    /// <summary>The same terrace in boards on joists.</summary>
    public static DBAsset.Project Boards() => Terrace(RevetementType.Bois, 6f, 4f, 0.3f, 0.16f);

    /// <summary>A flat 30 m x 20 m slab terrace of 0.4 m slabs: about four thousand pedestals.</summary>
    public static DBAsset.Project LargeSlab() => LargeSlab(30f, 20f);

    /// <summary>A flat slab terrace of 0.4 m slabs of the given size, metres.</summary>
    public static DBAsset.Project LargeSlab(float width, float depth)
    {
        var project = Terrace(RevetementType.Dalle, width, depth, 0.2f, 0.2f);
        project.patio.dalleSize.Value = new Vector2(0.4f, 0.4f);
        return project;
    }

    /// <summary>
    /// An L of a 6 m x 4 m and a 3 m x 3 m rectangle with a 1.2 m disc in it, 0.8 m slabs, flat at
    /// 0.1 m: pedestals crowd round the disc and along the L's inner corner, and some are flagged.
    /// </summary>
    public static DBAsset.Project LWithDisc()
    {
        var project = new DBAsset.Project();
        project.shape.patioList.Add(Rect(-3f, -2f, 6f, 4f));
        project.shape.patioList.Add(Rect(-3f, -5f, 3f, 3f));
        project.shape.obstacleList.Add(new Shape { type = Shape.Type.Circle, position = Vector2.Zero, size = new Vector4(1.2f, 0f, 0f, 0f), isDimensionSet = [true] });
        var patio = project.patio;
        patio.revetementType.Value = RevetementType.Dalle;
        patio.isObstacles.Value = true;
        patio.dalleSize.Value = new Vector2(0.8f, 0.8f);
        patio.dalleEpaisseur.Value = 0.02f;
        patio.penteHeight1.Value = 0.1f;
        return project;
    }

    private static DBAsset.Project Terrace(RevetementType covering, float width, float depth, float frontHeight, float backHeight)
    {
        var project = new DBAsset.Project();
        project.shape.patioList.Add(Rect(0f, 0f, width, depth));
        project.shape.houseList.Add(Rect(-1.5f, depth + 0.3f, width + 3f, 3f));
        var patio = project.patio;
        patio.revetementType.Value = covering;
        patio.isPente.Value = true;
        patio.isMakeUpPente.Value = frontHeight != backHeight;
        patio.sensPente.Value = SensPente.Vertical;
        patio.pentePoint1.Value = new Vector2(width * 0.5f, 0f);
        patio.pentePoint2.Value = new Vector2(width * 0.5f, depth);
        patio.penteHeight1.Value = frontHeight;
        patio.penteHeight2.Value = backHeight;
        if (covering == RevetementType.Dalle)
        {
            patio.dalleSize.Value = new Vector2(0.6f, 0.6f);
            patio.dalleEpaisseur.Value = 0.02f;
        }
        else
        {
            patio.lameSize.Value = new Vector3(0.145f, 0.025f, 2.4f);
            patio.lambourdeLength.Value = 4f;
            patio.lambourdeWidthAndHeight.Value = new Vector2(0.045f, 0.07f);
            patio.lambourdeEntraxe.Value = 0.5f;
            patio.lambourdePlotEntraxe.Value = 0.6f;
        }
        return project;
    }

    private static Shape Rect(float x, float y, float width, float depth) => new()
    {
        type = Shape.Type.Rect,
        position = new Vector2(x, y),
        size = new Vector4(width, depth, 0f, 0f),
        isDimensionSet = [true, true],
    };
}
