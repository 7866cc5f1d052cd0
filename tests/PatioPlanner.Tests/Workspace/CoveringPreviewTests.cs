/*
 * Checks how the covering is previewed on the plan, from settings to lines, and which material a
 * pedestal marker gets. CoveringPattern.Of turns a patio's settings into an origin, a cell size
 * and two stagger flags; CoveringJoints.Build lays that pattern over an outline and fills a list
 * with the joint segments that lie inside it. The joint tests build their patterns by hand, so
 * they do not depend on the first step. PlotItemDisplayer.Look is tested apart, as a plain choice
 * from type, problem and debug mode.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Layout;
using PatioPlanner.Results;
using PatioPlanner.Workspace;

namespace PatioPlanner.Tests.Workspace;

public sealed class CoveringPreviewTests
{
    /// <summary>
    /// The sizes are those of the covering alone; the expected cells are larger by the joint. A
    /// slab of 0.397 gives a cell of 0.4, and a wooden board 0.145 + 0.008 = 0.153.
    /// </summary>
    private static PatioDB Patio(RevetementType covering, TypeDePose type, SensDePose sens, Vector2 origin, bool invertStart = false)
    {
        var patio = new PatioDB();
        patio.revetementType.value = covering;
        patio.typeDePose.value = type;
        patio.sensDePose.value = sens;
        patio.calpinagePosition.value = origin;
        patio.calpInvertStart.value = invertStart;
        patio.dalleSize.value = new Vector2(0.397f, 0.397f);
        patio.lameSize.value = new Vector3(0.145f, 0.02f, 3f);
        patio.lameBoisSpacing.value = 0.008f;
        return patio;
    }

    /// <summary>
    /// For slabs the pattern sets the stagger flag. For boards the direction does, whatever the
    /// pattern, and it also swaps the cell's sides. An inverted start moves the origin by one cell
    /// across the boards: 1 + 0.153 = 1.153 on x, or 2 + 0.15 = 2.15 on y when the direction is
    /// inverted.
    /// </summary>
    [Theory]
    // covering, pattern, direction, invert start -> origin, cell, vertical, horizontal
    [InlineData(RevetementType.Dalle, TypeDePose.Standard, SensDePose.Standard, false, 1f, 2f, 0.4f, 0.4f, false, false)]
    [InlineData(RevetementType.Dalle, TypeDePose.Horizontal, SensDePose.Standard, false, 1f, 2f, 0.4f, 0.4f, false, true)]
    [InlineData(RevetementType.Dalle, TypeDePose.Vertical, SensDePose.Inverted, false, 1f, 2f, 0.4f, 0.4f, true, false)]
    [InlineData(RevetementType.Composite, TypeDePose.Horizontal, SensDePose.Standard, false, 1f, 2f, 0.15f, 3.005f, true, false)]
    [InlineData(RevetementType.Composite, TypeDePose.Horizontal, SensDePose.Inverted, false, 1f, 2f, 3.005f, 0.15f, false, true)]
    [InlineData(RevetementType.Bois, TypeDePose.Vertical, SensDePose.Standard, false, 1f, 2f, 0.153f, 3.005f, true, false)]
    [InlineData(RevetementType.Bois, TypeDePose.Vertical, SensDePose.Standard, true, 1.153f, 2f, 0.153f, 3.005f, true, false)]
    [InlineData(RevetementType.Composite, TypeDePose.Horizontal, SensDePose.Inverted, true, 1f, 2.15f, 3.005f, 0.15f, false, true)]
    public void The_cell_and_offsets_follow_the_covering_its_pattern_and_direction(RevetementType covering, TypeDePose type, SensDePose sens,
        bool invertStart, float ox, float oy, float cw, float ch, bool vertical, bool horizontal)
    {
        var pattern = CoveringPattern.Of(Patio(covering, type, sens, new Vector2(1f, 2f), invertStart), new ConfigDB());
        Assert.Equal(ox, pattern.origin.X, 4);
        Assert.Equal(oy, pattern.origin.Y, 4);
        Assert.Equal(cw, pattern.cell.X, 4);
        Assert.Equal(ch, pattern.cell.Y, 4);
        Assert.Equal((vertical, horizontal), (pattern.vertical, pattern.horizontal));
    }

    private static readonly Vector2[] Square = [new(0, 0), new(0, 2), new(2, 2), new(2, 0)];

    [Fact]
    public void A_plain_grid_cuts_every_joint_to_the_outline()
    {
        // A joint is a segment from (X, Y) to (Z, W), so equal Y and W mean a horizontal one and
        // equal X and Z a vertical one.
        var joints = new List<Vector4>();
        Assert.True(CoveringJoints.Build(Square, new CoveringPattern(new Vector2(0.5f, 0.5f), Vector2.One, false, false), joints));
        // rows at y = -0.5, 0.5, 1.5 (inside: 0.5 and 1.5, each 2 long), joints at x = 0.5 and 1.5 in every band
        var horizontal = joints.Where(j => j.Y == j.W).OrderBy(j => j.Y).ToList();
        Assert.Equal([new Vector4(0, 0.5f, 2, 0.5f), new Vector4(0, 1.5f, 2, 1.5f)], horizontal);
        var vertical = joints.Where(j => j.X == j.Z).ToList();
        Assert.All(vertical, j => Assert.True(j.Y >= 0f && j.W <= 2f && j.X is 0.5f or 1.5f));
        // Two columns, each 2 long, give 4 however they are split; the check after it asks for the
        // unsplit form.
        Assert.Equal(4f, vertical.Sum(j => j.W - j.Y), 4);
        // unshifted joints line up: one segment a column, not one a cell (each is a rectangle drawn)
        Assert.Equal([new Vector4(0.5f, 0, 0.5f, 2), new Vector4(1.5f, 0, 1.5f, 2)], vertical.OrderBy(j => j.X));
    }

    [Fact]
    public void Staggered_rows_shift_the_joints_of_every_other_row_by_half_a_cell()
    {
        var joints = new List<Vector4>();
        CoveringJoints.Build(Square, new CoveringPattern(Vector2.Zero, Vector2.One, false, true), joints);
        // (a joint that falls on the outline itself is hidden under its stroke: left out here)
        float[] Xs(float y0) => joints.Where(j => j.X == j.Z && j.X is > 0f and < 2f && j.Y >= y0 && j.W <= y0 + 1f).Select(j => j.X).OrderBy(x => x).ToArray();
        // The first row has its joints on whole numbers, of which only 1 lies strictly inside; the
        // next row is shifted by 0.5 and has two.
        Assert.Equal([1f], Xs(0f));
        Assert.Equal([0.5f, 1.5f], Xs(1f));

        CoveringJoints.Build(Square, new CoveringPattern(Vector2.Zero, Vector2.One, true, false), joints);
        // The same check with the axes exchanged: with the vertical flag, columns are shifted
        // instead of rows.
        float[] Ys(float x0) => joints.Where(j => j.Y == j.W && j.Y is > 0f and < 2f && j.X >= x0 && j.Z <= x0 + 1f).Select(j => j.Y).OrderBy(y => y).ToArray();
        Assert.Equal([1f], Ys(0f));
        Assert.Equal([0.5f, 1.5f], Ys(1f));
    }

    [Fact]
    public void A_concave_outline_gets_no_joint_across_its_notch_and_absurd_cells_draw_nothing()
    {
        // an L: the square (0,0)-(2,2) without its upper right quarter
        Vector2[] l = [new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0)];
        var joints = new List<Vector4>();
        CoveringJoints.Build(l, new CoveringPattern(Vector2.Zero, new Vector2(0.5f, 0.5f), false, false), joints);
        // Looks at each joint's midpoint; the 0.01 margin spares joints that run along the notch's
        // own edges at 1.
        Assert.DoesNotContain(joints, j => (j.X + j.Z) / 2f > 1.01f && (j.Y + j.W) / 2f > 1.01f);
        Assert.Contains(joints, j => j.Y == 1.5f && j.W == 1.5f && j.X == 0f && j.Z == 1f);

        // A cell of 0.0001 would mean 20,000 columns across this outline, and NaN gives no usable
        // step. Build returns false for both, and the list, filled by the L before, ends up empty,
        // so no stale joints remain to be drawn.
        Assert.False(CoveringJoints.Build(l, new CoveringPattern(Vector2.Zero, new Vector2(1e-4f, 1e-4f), false, false), joints));
        Assert.False(CoveringJoints.Build(l, new CoveringPattern(Vector2.Zero, new Vector2(float.NaN, 1f), false, false), joints));
        Assert.Empty(joints);
    }

    [Theory]
    [InlineData(Plot.Type.Corner, Plot.Problem.None, false, "normal")]
    [InlineData(Plot.Type.Corner, Plot.Problem.None, true, "Corner")]
    [InlineData(Plot.Type.Border, Plot.Problem.Overlapping, false, "Overlapping")]
    [InlineData(Plot.Type.Border, Plot.Problem.ToCloseToBorder, true, "ToCloseToBorder")]
    [InlineData((Plot.Type)42, Plot.Problem.None, true, "normal")]
    public void A_pedestal_shows_its_problem_always_and_its_kind_in_debug_mode(Plot.Type type, Plot.Problem problem, bool debug, string expected)
    {
        // A problem wins over the kind, with or without debug mode. The kind shows only in debug
        // mode, and a type outside the known ones, like 42, falls back to the normal material
        // instead of indexing past the table.
        var look = PlotItemDisplayer.Look(new Plot { type = type, problem = problem }, debug);
        // Names other than the first two are parsed as a Plot.Problem, so a row expecting another
        // kind needs an arm of its own.
        var want = expected switch
        {
            "normal" => PlotItemDisplayer.Material,
            "Corner" => PlotItemDisplayer.Materials[(int)Plot.Type.Corner],
            _ => PlotItemDisplayer.ProblemMaterials[(int)Enum.Parse<Plot.Problem>(expected)],
        };
        Assert.Equal(want, look);
    }
}
