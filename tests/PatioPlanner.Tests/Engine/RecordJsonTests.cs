/*
 * Pins down the JSON that RecordJson writes for objects with fields and what reading it back
 * yields. The nested types hold fields of many kinds, many with initial values unlike the type's
 * default, so a test can tell a member that was read from one left alone. Round trips compare the
 * written text with the text of the copy, which covers the written fields at once. Other tests
 * feed hand-made documents to Read, TryRead and ReadInto to fix what happens to missing, unknown
 * and invalid members.
 */
using System.Numerics;
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Tests.Engine;

public class RecordJsonTests
{
    /// <summary>
    /// Written as numbers, not names. Blue follows Green = 5 and so is 6.
    /// </summary>
    public enum Colour
    {
        Red,
        Green = 5,
        Blue,
    }

    /// <summary>
    /// Sample presets its cell to 7, while new Cell&lt;float&gt;() holds 0. That tells whether
    /// reading {"cell":{}} kept the existing cell or put a new one in its place.
    /// </summary>
    public class Cell<T>
    {
        public T value = default!;
        public event Action? OnChanged;

        public Cell() { }

        public Cell(T value) => this.value = value;

        public void Raise() => OnChanged?.Invoke();
    }

    public class BaseRecord
    {
        public int baseField = 1;
        /// <summary>
        /// Private, so only the attribute gets it into the JSON; Sample.hidden, private without
        /// one, stays out.
        /// </summary>
        [Persisted] private string secret = "s";

        public string Secret
        {
            get => secret;
            set => secret = value;
        }
    }

    /// <summary>
    /// new Pair() runs the constructor and gives 11 and 2.5, but default(Pair) would be 0 and 0, so
    /// a document with only b shows which of the two reading starts from.
    /// </summary>
    public struct Pair
    {
        public int a;
        public float b;

        public Pair()
        {
            a = 11;
            b = 2.5f;
        }
    }

    public class Child
    {
        public string label = "child";
        public int weight = 4;
    }

    public class Sample : BaseRecord
    {
        public const int Constant = 4;
        public static int shared = 8;

        public string text = "default";
        /// <summary>
        /// Null here is written as an empty string, and a null missingChild as a Child with its
        /// initial values; maybe, a nullable int, is written as null.
        /// </summary>
        public string? noText;
        public bool flag = true;
        public int count = 3;
        public long big;
        public uint unsigned;
        public float single = 0.5f;
        public double precise;
        public Colour colour = Colour.Green;
        public Vector2 v2 = new(1, 2);
        public Vector3 v3;
        public Vector4 v4;
        public Quaternion rotation = Quaternion.Identity;
        public int[] numbers = [1, 2];
        public List<Child> children = [];
        public Child nested = new();
        public Child? missingChild;
        public Pair pair = new();
        public int? maybe;
        public Cell<float> cell = new(7f);
        public Cell<List<Vector2>> path = new([]);
        public bool[] flags = [];
        public Action? callback;
        public event Action? OnChanged;
        [NonPersisted] public int transient = 9;
        private int hidden = 5;

        public int Hidden => hidden;

        public void Raise() => OnChanged?.Invoke();
    }

    [Fact]
    public void WritesPersistedFieldsInDeclarationOrderBaseFirstWithoutWhitespace()
    {
        var json = RecordJson.Write(new Sample());
        Assert.Equal(
            "{\"baseField\":1,\"secret\":\"s\",\"text\":\"default\",\"noText\":\"\",\"flag\":true,\"count\":3,\"big\":0,"
            + "\"unsigned\":0,\"single\":0.5,\"precise\":0,\"colour\":5,\"v2\":{\"x\":1,\"y\":2},\"v3\":{\"x\":0,\"y\":0,\"z\":0},"
            + "\"v4\":{\"x\":0,\"y\":0,\"z\":0,\"w\":0},\"rotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"numbers\":[1,2],"
            + "\"children\":[],\"nested\":{\"label\":\"child\",\"weight\":4},\"missingChild\":{\"label\":\"child\",\"weight\":4},"
            + "\"pair\":{\"a\":11,\"b\":2.5},\"maybe\":null,\"cell\":{\"value\":7},\"path\":{\"value\":[]},\"flags\":[]}",
            json);
    }

    [Fact]
    public void ARecordTreeWithEveryValueKindReadsBackEqual()
    {
        // Values sit at the edges where precision or escaping could be lost: the largest long and
        // uint, the smallest int, a negative zero, quotes, control characters and non-Latin text.
        var original = new Sample
        {
            baseField = -7,
            Secret = "clé \"quoted\" \\ é 漢字 \n tab\t",
            text = "",
            flag = false,
            count = int.MinValue,
            big = long.MaxValue,
            unsigned = uint.MaxValue,
            single = -123.456f,
            precise = Math.PI,
            colour = Colour.Blue,
            v2 = new Vector2(0.1f, -0.2f),
            v3 = new Vector3(1e-7f, 3e7f, -0f),
            v4 = new Vector4(1, 2, 3, 4),
            rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f),
            numbers = [int.MaxValue, 0, -1],
            children = [new Child { label = "a", weight = 1 }, new Child { label = "b", weight = 2 }],
            nested = new Child { label = "n", weight = 0 },
            pair = new Pair { a = -1, b = 1f / 3f },
            maybe = 42,
            cell = new Cell<float>(float.MaxValue),
            path = new Cell<List<Vector2>>([new Vector2(1, 1), new Vector2(2.5f, -3)]),
            flags = [true, false, true],
        };
        var json = RecordJson.Write(original);

        var copy = RecordJson.Read<Sample>(json);

        // Equal texts alone would also hold if a field were dropped on both sides, so some values
        // are compared directly below.
        Assert.Equal(json, RecordJson.Write(copy));
        Assert.Equal(original.Secret, copy.Secret);
        Assert.Equal(original.rotation, copy.rotation);
        Assert.Equal(["a", "b"], copy.children.Select(c => c.label));
        Assert.Equal(1f / 3f, copy.pair.b);
        Assert.Equal(42, copy.maybe);
        Assert.Equal(original.path.value, copy.path.value);
        Assert.Equal(5, copy.Hidden);
    }

    // Used by one test alone, so that its fields start unused: they are read and written by
    // reflection at first and through compiled accessors once used often.
    public class Warming
    {
        public string text = "t";
        public bool flag;
        public int count;
        public long big;
        public Colour colour;
        public float single;
        public double precise;
        public Vector2 v2;
        public Vector3 v3;
        public Pair pair = new();
        public int? maybe;
        /// <summary>
        /// Cannot be assigned outside construction, so the items are added after the initializer,
        /// and reading still has to bring them back.
        /// </summary>
        public readonly List<int> fixedList = [];
    }

    /// <summary>
    /// The values vary only with remainders of the index by 2, 3, 4, 5, 6, 7 and 8, and the
    /// smallest number all of these divide is 840. Item 840 therefore equals item 0 and item 1499
    /// equals item 659, which lets early and late output be compared text by text.
    /// </summary>
    [Fact]
    public void FieldsWriteAndReadTheSameBeforeAndAfterTheirAccessorsAreCompiled()
    {
        // far more items than the uses after which a field is compiled
        var items = Enumerable.Range(0, 1500).Select(i => new Warming
        {
            text = "é" + (i % 3),
            flag = i % 2 == 0,
            count = -i % 7,
            big = long.MinValue + i % 5,
            colour = (Colour)(i % 3 * 5),
            single = i % 4 / 3f,
            precise = i % 6 / 7.0,
            v2 = new Vector2(i % 3, -0.1f),
            v3 = new Vector3(0.3f, i % 2, 1e-7f),
            pair = new Pair { a = i % 4, b = 0.1f },
            maybe = i % 2 == 0 ? null : i % 8,
        }).ToList();
        foreach (var item in items)
            item.fixedList.Add(item.count);

        var json = RecordJson.Write(items);
        using var document = System.Text.Json.JsonDocument.Parse(json);
        var texts = document.RootElement.EnumerateArray().Select(e => e.GetRawText()).ToList();
        // the values repeat every 840 items: the early items are written by reflection, their twins by compiled code
        for (int i = 840; i < items.Count; i++)
            Assert.Equal(texts[i - 840], texts[i]);

        var copies = RecordJson.Read<List<Warming>>(json);
        // Writes all the copies again: a value read wrongly by either way of access would change
        // the text.
        Assert.Equal(json, RecordJson.Write(copies));
        Assert.Equal(items[1499].pair.a, copies[1499].pair.a);
        Assert.Equal([items[1499].count], copies[1499].fixedList);
    }

    /// <summary>
    /// Members absent from the document keep what the constructors set, at depth too:
    /// {"v2":{"y":5}} turns &lt;1, 2&gt; into &lt;1, 5&gt;, and a nested object with only a weight
    /// keeps its label child. Unknown names are skipped with all they contain, names are
    /// case-sensitive (Count does not reach count), and null text becomes empty.
    /// </summary>
    public static TheoryData<string, string> PartialDocuments => new()
    {
        { "{}", "text=default count=3 v2=<1, 2> nested=child/4 pair=11/2.5 cell=7 children=0" },
        { "{\"count\":7,\"unknown\":{\"deep\":[1,{\"x\":2}]},\"text\":\"x\"}", "text=x count=7 v2=<1, 2> nested=child/4 pair=11/2.5 cell=7 children=0" },
        { "{\"nested\":{\"weight\":9},\"v2\":{\"y\":5}}", "text=default count=3 v2=<1, 5> nested=child/9 pair=11/2.5 cell=7 children=0" },
        { "{\"pair\":{\"b\":1},\"cell\":{}}", "text=default count=3 v2=<1, 2> nested=child/4 pair=11/1 cell=7 children=0" },
        { "{\"children\":[{},{\"label\":\"z\"}],\"count\":1}", "text=default count=1 v2=<1, 2> nested=child/4 pair=11/2.5 cell=7 children=2:child/4,z/4" },
        { "{\"cell\":{\"value\":2},\"Count\":99,\"text\":null}", "text= count=3 v2=<1, 2> nested=child/4 pair=11/2.5 cell=2 children=0" },
    };

    [Theory]
    [MemberData(nameof(PartialDocuments))]
    public void ReadingTakesOnlyThePresentMembersInAnyOrder(string json, string expected)
    {
        var s = RecordJson.Read<Sample>(json);
        var children = s.children.Count == 0 ? "0" : $"{s.children.Count}:" + string.Join(",", s.children.Select(c => $"{c.label}/{c.weight}"));
        Assert.Equal(
            expected,
            $"text={s.text} count={s.count} v2={s.v2} nested={s.nested.label}/{s.nested.weight} pair={s.pair.a}/{s.pair.b.ToString(System.Globalization.CultureInfo.InvariantCulture)} cell={s.cell.value} children={children}");
    }

    [Fact]
    public void ReadingKeepsWhatTheEnclosingConstructorWired()
    {
        var s = RecordJson.Read<Sample>("{\"cell\":{\"value\":3}}");
        var raised = 0;
        s.cell.OnChanged += () => raised++;
        s.cell.Raise();
        Assert.Equal(1, raised);
        Assert.Equal(9, s.transient);
    }

    /// <summary>
    /// The text is the shortest that gives the same float back, so 0.30000001 comes out as 0.3. NaN
    /// and the infinities have no JSON number and are written as strings.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e-7f, "1E-07")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.MinValue, "-3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(16777216f, "16777216")]
    [InlineData(-0f, "-0")]
    [InlineData(0.30000001f, "0.3")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void FloatsReadBackToTheSame32BitValue(float value, string expectedText)
    {
        var json = RecordJson.Write(new Cell<float>(value));
        Assert.Equal($"{{\"value\":{expectedText}}}", json);
        var back = RecordJson.Read<Cell<float>>(json).value;
        // Bits are compared because == would call NaN unequal to itself and take -0 for 0.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void EveryFloatBitPatternOfASweepRoundTrips()
    {
        var random = new Random(1234);
        for (var i = 0; i < 20000; i++)
        {
            var value = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            // Many bit patterns mean NaN and the text "NaN" cannot tell them apart, so those would
            // not come back bit for bit.
            if (!float.IsFinite(value))
            {
                continue;
            }
            var back = RecordJson.Read<Cell<float>>(RecordJson.Write(new Cell<float>(value))).value;
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
        }
    }

    /// <summary>
    /// The message names the path from the root, with list positions counted from 0:
    /// children[1].weight is in the second child. A failure at the root has no path. 3000000000 is
    /// a whole number but above int's 2147483647, hence its own message.
    /// </summary>
    [Theory]
    [InlineData("not json", "Not a JSON document")]
    [InlineData("{\"count\":\"three\"}", "count: expected an integer")]
    [InlineData("{\"count\":1.5}", "count: expected an integer")]
    [InlineData("{\"count\":3000000000}", "count: 3000000000 is out of range")]
    [InlineData("{\"children\":[{},{\"weight\":true}]}", "children[1].weight: expected an integer")]
    [InlineData("{\"cell\":{\"value\":\"x\"}}", "cell.value: expected a 32-bit number")]
    [InlineData("{\"v2\":[1,2]}", "v2: expected a vector object")]
    [InlineData("[1]", "expected an object")]
    public void AnInvalidDocumentIsReportedWithWhereItFailed(string json, string expectedMessage)
    {
        var ex = Assert.Throws<RecordJsonException>(() => RecordJson.Read<Sample>(json));
        Assert.Contains(expectedMessage, ex.Message);
        // TryRead reports the same failure as a false result with the identical text, without
        // throwing.
        Assert.False(RecordJson.TryRead<Sample>(json, out _, out var error));
        Assert.Equal(ex.Message, error);
    }

    [Fact]
    public void WholeNumbersWrittenWithAFractionReadAsIntegers()
    {
        // Only the value counts: 3.0 is whole, whereas 1.5 is refused.
        Assert.Equal(3, RecordJson.Read<Sample>("{\"count\":3.0}").count);
        Assert.Equal(Colour.Blue, RecordJson.Read<Sample>("{\"colour\":6}").colour);
    }

    [Fact]
    public void ReadIntoChangesOnlyThePresentMembers()
    {
        var s = new Sample { count = 10, text = "kept" };
        // Unlike Read, it starts from the object given: text stays "kept" rather than the initial
        // "default".
        RecordJson.ReadInto("{\"count\":11}", s);
        Assert.Equal(11, s.count);
        Assert.Equal("kept", s.text);
    }
}
