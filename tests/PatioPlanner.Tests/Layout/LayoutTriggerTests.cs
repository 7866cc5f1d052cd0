using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using PatioPlanner.Core;
using PatioPlanner.Layout;
using PatioPlanner.Results;

namespace PatioPlanner.Tests.Layout;

/// <summary>
/// A layout is a function of the values it reads, and those are its triggers: changing any
/// project or configuration value that is not among a run's triggers leaves the layout as it is,
/// and changing one that is makes the followed generator run again to the layout a fresh run
/// gives.
/// </summary>
public class LayoutTriggerTests
{
    private static TerraceFixture StaggeredSquare() => Staggered(TerraceFixture.Rectangle(0, 0, 4, 3));

    private static TerraceFixture StaggeredTriangle() => Staggered(TerraceFixture.Ring("0 3; 4 0; 0 0"));

    private static TerraceFixture Staggered(List<Vector2> ring)
    {
        var fixture = new TerraceFixture().WithTerrace(ring).Slabs(0.5f, 0.003f);
        fixture.patio.typeDePose.Value = TypeDePose.Horizontal;
        fixture.patio.dalleEpaisseur.Value = 0.03f;
        // where the laying plan step puts the origin: the mean of the outline's vertices
        fixture.patio.calpinagePosition.Value = ring.Aggregate(Vector2.Zero, (sum, p) => sum + p) / ring.Count;
        return fixture;
    }

    private static readonly Dictionary<string, Func<TerraceFixture>> Fixtures = new()
    {
        ["staggered square"] = StaggeredSquare,
        ["staggered triangle"] = StaggeredTriangle,
        ["middle pedestals"] = () =>
        {
            var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 4, 3)).Slabs(0.6f, 0.003f)
                .WithObstacle(TerraceFixture.Rectangle(1.5f, 1f, 2f, 1.5f)).WithCladding(0);
            fixture.patio.stepIsPlotCentral.Value = true;
            return fixture;
        },
        ["boards staggered"] = () =>
        {
            var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Ring("0 3; 4 3; 4 0; 0 0")).Boards(0.145f, 2.4f, 0.5f).WithCladding(1);
            fixture.patio.typeDePose.Value = TypeDePose.Horizontal;
            return fixture;
        },
        ["composite across, braces"] = () =>
        {
            var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Ring("0 3; 4 0; 0 0")).Boards(0.14f, 3.6f, 0.4f)
                .WithObstacle(TerraceFixture.Rectangle(0.5f, 0.5f, 1f, 1f));
            fixture.patio.revetementType.Value = RevetementType.Composite;
            fixture.patio.sensDePose.Value = SensDePose.Inverted;
            fixture.patio.isEntretoise.Value = true;
            return fixture;
        },
    };

    public static TheoryData<string> FixtureNames => [.. Fixtures.Keys];

    private static LayoutGenerator For(TerraceFixture fixture) =>
        fixture.patio.revetementType.Value == RevetementType.Dalle ? new CalpinageGenerator() : new CalpinageLameGenerator();

    /// <summary>The pedestals, joists and the given counts.</summary>
    private static string Layout(TerraceFixture fixture, IEnumerable<string> counts)
    {
        var text = new StringBuilder();
        foreach (Plot p in fixture.patio.plotList.Value)
            text.Append(CultureInfo.InvariantCulture, $"{p.position.X:R} {p.position.Y:R} {p.type} {p.problem} {p.supportHabillage} {p.plaqueADalle};");
        foreach (Lambourde l in fixture.patio.lambourdeList.Value)
            text.Append(CultureInfo.InvariantCulture, $"{l.from.X:R} {l.from.Y:R} {l.to.X:R} {l.to.Y:R} {l.isFromJonction} {l.isToJonction} {l.index};");
        var items = Items(fixture).ToDictionary(i => i.name, i => i.item);
        foreach (string count in counts)
            text.Append(CultureInfo.InvariantCulture, $"{count} {items[count].GetType().GetProperty("Value")!.GetValue(items[count])};");
        return text.ToString();
    }

    /// <summary>Runs the layout; the names of the items it assigned, its counts.</summary>
    private static List<string> Run(TerraceFixture fixture, LayoutGenerator generator)
    {
        var written = new List<string>();
        var handlers = new List<(IChangeSource item, Action handler)>();
        foreach (var (name, item) in Items(fixture))
        {
            Action handler = () => written.Add(name);
            item.OnChanged += handler;
            handlers.Add((item, handler));
        }
        generator.Execute(fixture.patio, fixture.config);
        foreach (var (item, handler) in handlers)
            item.OnChanged -= handler;
        return written.Distinct().ToList();
    }

    /// <summary>The observable items of a record's public fields, by field name.</summary>
    private static IEnumerable<(string name, IChangeSource item)> Items(object record) =>
        record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => IsItem(f.FieldType))
            .Select(f => (record.GetType().Name + "." + f.Name, (IChangeSource)f.GetValue(record)!));

    private static bool IsItem(Type type)
    {
        for (Type? t = type; t != null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Item<>))
                return true;
        }
        return false;
    }

    private static IEnumerable<(string name, IChangeSource item)> Items(TerraceFixture fixture) =>
        Items(fixture.patio).Concat(Items(fixture.config));

    /// <summary>Another value of the item's type, assigned through the item.</summary>
    private static bool TryChange(IChangeSource item)
    {
        PropertyInfo value = item.GetType().GetProperty("Value")!;
        object? next = value.GetValue(item) switch
        {
            bool b => !b,
            int i => i + 1,
            float f => f * 1.5f + 0.05f,
            Vector2 v => v * 1.5f + new Vector2(0.05f),
            Vector3 v => v * 1.5f + new Vector3(0.05f),
            string s => s + "x",
            Enum e => NextOf(e),
            _ => null,
        };
        if (next == null)
            return false;
        value.SetValue(item, next);
        return true;
    }

    private static object NextOf(Enum value)
    {
        Array values = Enum.GetValues(value.GetType());
        return values.GetValue((Array.IndexOf(values, value) + 1) % values.Length)!;
    }

    /// <summary>
    /// The project and configuration values that change the layout without being among the triggers
    /// of the run that made it: each is changed alone on a fresh project and the layout compared.
    /// </summary>
    private static List<string> ValuesReadWithoutTrigger(Func<TerraceFixture> make, Func<TerraceFixture, LayoutGenerator> generator)
    {
        TerraceFixture first = make();
        LayoutGenerator run = generator(first);
        List<string> counts = Run(first, run);
        string expected = Layout(first, counts);
        var triggers = run.Triggers.ToHashSet(ReferenceEqualityComparer.Instance);
        // what the run writes is its output: assigned again by every run
        var untriggered = Items(first).Where(i => !triggers.Contains(i.item) && !counts.Contains(i.name)).Select(i => i.name).ToList();

        var missed = new List<string>();
        foreach (string name in untriggered)
        {
            TerraceFixture changed = make();
            if (!TryChange(Items(changed).Single(i => i.name == name).item))
                continue;
            generator(changed).Execute(changed.patio, changed.config);
            if (Layout(changed, counts) != expected)
                missed.Add(name);
        }
        return missed;
    }

    [Theory]
    [MemberData(nameof(FixtureNames))]
    public void NoValueOutsideTheTriggersChangesTheLayout(string fixture)
    {
        Assert.Empty(ValuesReadWithoutTrigger(Fixtures[fixture], For));
    }

    /// <summary>Reads the slab thickness from its bare field, where no read is recorded, and the size through the item.</summary>
    private sealed class BareFieldLayout : LayoutGenerator
    {
        private int count;

        protected override void Generate(PatioDB patio, ConfigDB config) =>
            count = (int)(patio.dalleEpaisseur.value * 1000f) + (int)(patio.dalleSize.Value.X * 10f);

        protected override void Publish(PatioDB patio) => patio.dalleCount.Value = count;
    }

    [Fact]
    public void AValueReadPastItsItemIsFound()
    {
        Assert.Equal(["PatioDB.dalleEpaisseur"], ValuesReadWithoutTrigger(StaggeredSquare, _ => new BareFieldLayout()));
    }

    [Fact]
    public void TheRunsTriggersAreTheValuesItRead()
    {
        var slab = StaggeredSquare();
        var generator = new CalpinageGenerator();
        generator.Execute(slab.patio, slab.config);
        Assert.Contains(slab.patio.typeDePose, generator.Triggers);
        Assert.Contains(slab.patio.dalleSize, generator.Triggers);
        Assert.Contains(slab.config.plotDiameter, generator.Triggers);
        Assert.Contains(slab.patio.shapes, generator.Triggers);
        // the thickness moves no pedestal: the heights follow it on their own
        Assert.DoesNotContain(slab.patio.dalleEpaisseur, generator.Triggers);
        Assert.DoesNotContain(slab.patio.plotList.Value, generator.Triggers.OfType<object>());
    }

    [Theory]
    [InlineData("staggered square", TypeDePose.Standard)]
    [InlineData("staggered triangle", TypeDePose.Standard)]
    [InlineData("boards staggered", TypeDePose.Standard)]
    public void APatternChosenAfterTheOtherValuesReachesTheFollowedLayout(string fixture, TypeDePose first)
    {
        // the window: the layout made with the first pattern, then the pattern the user picks last
        TerraceFixture window = Fixtures[fixture]();
        TypeDePose chosen = window.patio.typeDePose.Value;
        window.patio.typeDePose.Value = first;
        LayoutGenerator generator = For(window);
        generator.Follow();
        List<string> counts = Run(window, generator);
        string before = Layout(window, counts);
        Assert.False(generator.Throttle.isDirty, "a run must not mark its own layout dirty");

        window.patio.typeDePose.Value = chosen;
        Assert.True(generator.Throttle.isDirty);
        for (int frame = 0; frame < generator.Throttle.frameToSkip; frame++)
            generator.Update(window.patio, window.config);

        // what a reopened document or the compute command gets: one run on the final values
        TerraceFixture reopened = Fixtures[fixture]();
        For(reopened).Execute(reopened.patio, reopened.config);
        Assert.Equal(Layout(reopened, counts), Layout(window, counts));
        Assert.NotEqual(before, Layout(window, counts));
        Assert.False(generator.Throttle.isDirty);

        generator.StopFollowing();
        window.patio.typeDePose.Value = first;
        Assert.False(generator.Throttle.isDirty);
    }

    [Theory]
    [InlineData("staggered square", 63, 104)]
    [InlineData("staggered triangle", 44, 58)]
    public void StaggeredRowsPutGridPedestalsEveryHalfSlab(string fixture, int alignedCount, int staggeredCount)
    {
        TerraceFixture staggered = Fixtures[fixture]();
        new CalpinageGenerator().Execute(staggered.patio, staggered.config);
        TerraceFixture aligned = Fixtures[fixture]();
        aligned.patio.typeDePose.Value = TypeDePose.Standard;
        new CalpinageGenerator().Execute(aligned.patio, aligned.config);

        Assert.Equal(alignedCount, aligned.Plots.Count);
        Assert.Equal(staggeredCount, staggered.Plots.Count);
        static float Step(TerraceFixture f)
        {
            // the columns of grid nodes (a slanted side adds lone pedestals between them)
            var columns = f.Plots.Where(p => p.type == Plot.Type.Calpinage).GroupBy(p => p.position.X)
                .Where(column => column.Count() > 2).Select(column => column.Key).Order().ToList();
            return columns.Zip(columns.Skip(1), (a, b) => b - a).Min();
        }
        Assert.Equal(0.503f, Step(aligned), 1e-4f);
        Assert.Equal(0.2515f, Step(staggered), 1e-4f);
    }
}
