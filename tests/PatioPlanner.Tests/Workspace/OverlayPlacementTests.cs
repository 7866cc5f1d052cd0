using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Workspace;

namespace PatioPlanner.Tests.Workspace;

/// <summary>The rule that keeps the controls over the plan from covering each other.</summary>
public class OverlayPlacementTests
{
    private static readonly Rect Image = new(0f, 0f, 1000f, 600f);

    private static List<Rect> Place(Rect[] wanted, bool[]? holds = null, Vector2[]? away = null, Rect? bounds = null)
    {
        var placed = new List<Rect>();
        OverlayPlacement.Place(wanted, holds ?? new bool[wanted.Length], away ?? new Vector2[wanted.Length], bounds ?? Image, placed, new OverlayPlacement.Scratch());
        return placed;
    }

    private static void AssertNoneCovers(IReadOnlyList<Rect> placed, IReadOnlyList<bool> holds)
    {
        for (int i = 0; i < placed.Count; i++)
            for (int j = i + 1; j < placed.Count; j++)
                Assert.False((!holds[i] || !holds[j]) && placed[i].Overlaps(placed[j]), $"{i} {placed[i]} covers {j} {placed[j]}");
    }

    [Fact]
    public void Controls_that_cover_nothing_keep_their_places_and_the_later_of_two_moves_just_clear_of_the_first()
    {
        var free = new[] { new Rect(10f, 10f, 44f, 44f), new Rect(100f, 10f, 44f, 44f), new Rect(10f, 100f, 132f, 44f) };
        Assert.Equal(free, Place(free));

        // the cladding buttons of an L's inner corner, 47% over each other: the second one moves by the least
        var corner = new[] { new Rect(300f, 300f, 44f, 44f), new Rect(310f, 320f, 44f, 44f) };
        var placed = Place(corner);
        Assert.Equal(corner[0], placed[0]);
        Assert.Equal(new Rect(310f, 300f + 44f + OverlayPlacement.Gap, 44f, 44f), placed[1]);
    }

    [Fact]
    public void A_control_that_holds_its_place_never_moves_and_the_others_move_round_it()
    {
        var wanted = new[] { new Rect(300f, 300f, 200f, 60f), new Rect(350f, 310f, 132f, 44f) };
        var placed = Place(wanted, holds: [true, false]);
        Assert.Equal(wanted[0], placed[0]);
        Assert.False(placed[1].Overlaps(placed[0]));

        // two markers on their plan points stay where they are, over each other or not
        var markers = new[] { new Rect(300f, 300f, 40f, 40f), new Rect(310f, 310f, 40f, 40f) };
        Assert.Equal(markers, Place(markers, holds: [true, true]));
    }

    [Theory]
    // a button beside an edge below it moves on down, or along its edge, never up across it
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    public void A_moved_control_never_goes_back_against_what_it_stands_off(float x, float y)
    {
        var away = new Vector2(x, y);
        var wanted = new[] { new Rect(480f, 280f, 44f, 44f), new Rect(470f, 270f, 44f, 44f) };
        var placed = Place(wanted, away: [Vector2.Zero, away]);
        var move = placed[1].position - wanted[1].position;
        Assert.False(placed[1].Overlaps(placed[0]));
        Assert.True(Vector2.Dot(move, away) > 0f, $"moved by {move} against {away}");
        // straight off rather than sideways
        Assert.True(MathF.Abs(Vector2.Dot(move, new Vector2(-y, x))) < 1e-3f, $"moved sideways by {move}");
    }

    [Fact]
    public void A_moved_control_stays_inside_the_image_when_a_free_place_is_there()
    {
        // against the image's right edge: the nearest free place would be beyond it
        var wanted = new[] { new Rect(900f, 200f, 100f, 44f), new Rect(940f, 200f, 44f, 44f) };
        var placed = Place(wanted);
        Assert.True(placed[1].xMax <= Image.xMax && placed[1].xMin >= Image.xMin, $"{placed[1]}");
        Assert.False(placed[1].Overlaps(placed[0]));

        // an image too small to hold both: the control moves out of it rather than cover the other
        var tiny = Place(wanted, bounds: new Rect(900f, 200f, 100f, 44f));
        Assert.False(tiny[1].Overlaps(tiny[0]));
    }

    [Theory]
    // cut by the image's top, its left, its bottom right corner: moved wholly inside
    [InlineData(400f, -20f, 400f, 0f)]
    [InlineData(-100f, 300f, 0f, 300f)]
    [InlineData(900f, 580f, 1000f - 132f, 600f - 44f)]
    // wholly outside (its shape is off the view): left where it is, cut by the image
    [InlineData(400f, -50f, 400f, -50f)]
    [InlineData(1010f, 300f, 1010f, 300f)]
    public void A_field_cut_by_the_image_edge_moves_wholly_inside_and_one_off_the_image_stays_off(float x, float y, float placedX, float placedY)
    {
        var placed = Place([new Rect(x, y, 132f, 44f)]);
        Assert.Equal(new Rect(placedX, placedY, 132f, 44f), placed[0]);
        // a marker that holds its place stays cut
        Assert.Equal(new Rect(x, y, 132f, 44f), Place([new Rect(x, y, 132f, 44f)], holds: [true])[0]);
        // off the image, a field over a marker off the image too is not brought in: neither is seen
        if (!new Rect(x, y, 132f, 44f).Overlaps(Image))
            Assert.Equal(new Rect(x, y, 132f, 44f), Place([new Rect(x, y, 100f, 44f), new Rect(x, y, 132f, 44f)], holds: [true, false])[1]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Many_crowded_controls_end_with_none_covering_another(int seed)
    {
        var random = new Random(seed);
        int count = 40;
        var wanted = new Rect[count];
        var holds = new bool[count];
        var away = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            // crowded round one spot, as the fields and buttons of a small shape at a far zoom
            wanted[i] = new Rect(450f + random.Next(-60, 60), 250f + random.Next(-60, 60), random.Next(0, 2) == 0 ? 44f : 132f, 44f);
            holds[i] = random.Next(0, 8) == 0;
            away[i] = random.Next(0, 5) switch { 0 => Vector2.UnitX, 1 => -Vector2.UnitX, 2 => Vector2.UnitY, 3 => -Vector2.UnitY, _ => Vector2.Zero };
        }
        var placed = Place(wanted, holds, away);
        AssertNoneCovers(placed, holds);
        for (int i = 0; i < count; i++)
            if (holds[i]) Assert.Equal(wanted[i], placed[i]);
    }
}
