/*
 * Compares records that implement IRecordFields, and so write and read their own fields, with
 * records handled by reflection: JSON text, values and error messages must agree. Reflected and
 * Handed declare the same fields in the same order with the same defaults, so one document read
 * into both must be written back alike. The accessors name no fields; a write belongs to the next
 * field in declaration order, and a read is told its field by a zero-based index. Field list,
 * WriteFields and ReadField therefore have to change together. The last three records break that
 * agreement, and both directions must throw for them.
 */
using System.Numerics;
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Tests.Engine;

/// <summary>Records that hand their fields over themselves read and write as the reflective ones do.</summary>
public class RecordFieldsTests
{
    /// <summary>
    /// Has no accessors of its own, so even inside Handed it passes through the general WriteValue
    /// and ReadValue.
    /// </summary>
    public class Inner
    {
        public string label = "inner";
        public int weight = 2;
    }

    // the same fields twice: written by reflection, and by the record itself
    public class Reflected
    {
        /// <summary>
        /// Names, order and defaults must stay equal to those in Handed. A default that differed
        /// would already show for the document "{}", where nothing is set.
        /// </summary>
        public string text = "t";
        public bool flag = true;
        public int count = 3;
        public RecordJsonTests.Colour colour = RecordJsonTests.Colour.Green;
        public float single = 0.5f;
        public Vector2 v2 = new(1, 2);
        public Vector3 v3;
        public Inner inner = new();
        public List<Vector2> path = [];
    }

    public class Handed : IRecordFields
    {
        public string text = "t";
        public bool flag = true;
        public int count = 3;
        public RecordJsonTests.Colour colour = RecordJsonTests.Colour.Green;
        public float single = 0.5f;
        public Vector2 v2 = new(1, 2);
        public Vector3 v3;
        public Inner inner = new();
        public List<Vector2> path = [];

        /// <summary>
        /// The order of these calls decides which name each value gets, so swapping two lines would
        /// misplace values. The enumeration goes out as its integer; the nested record and the list
        /// use the general WriteValue.
        /// </summary>
        public void WriteFields(ref RecordFieldWriter fields)
        {
            fields.Write(text);
            fields.Write(flag);
            fields.Write(count);
            fields.WriteEnumeration((int)colour);
            fields.Write(single);
            fields.Write(v2);
            fields.Write(v3);
            fields.WriteValue(inner);
            fields.WriteValue(path);
        }

        /// <summary>
        /// Called for one member at a time, with index giving its place in the declaration: 0 is
        /// text, 8 is path. Each case passes in the field's present value and stores what comes
        /// back. ReadValue returns an object, hence the casts.
        /// </summary>
        public void ReadField(ref RecordFieldReader field)
        {
            switch (field.index)
            {
                case 0: text = field.Read(text); break;
                case 1: flag = field.Read(flag); break;
                case 2: count = field.Read(count); break;
                case 3: colour = (RecordJsonTests.Colour)field.ReadEnumeration((int)colour); break;
                case 4: single = field.Read(single); break;
                case 5: v2 = field.Read(v2); break;
                case 6: v3 = (Vector3)field.ReadValue(v3)!; break;
                case 7: inner = (Inner)field.ReadValue(inner)!; break;
                case 8: path = (List<Vector2>)field.ReadValue(path)!; break;
            }
        }
    }

    public struct HandedPair : IRecordFields
    {
        public int a;
        public float b;

        /// <summary>
        /// 11 and 2.5 differ from zero, so a member missing from the JSON shows whether this
        /// constructor ran or the struct was merely zeroed.
        /// </summary>
        public HandedPair()
        {
            a = 11;
            b = 2.5f;
        }

        public readonly void WriteFields(ref RecordFieldWriter fields)
        {
            fields.Write(a);
            fields.Write(b);
        }

        /// <summary>
        /// Changes the struct itself, so a reader that called it on a boxed or copied value without
        /// storing that back would lose the result.
        /// </summary>
        public void ReadField(ref RecordFieldReader field)
        {
            switch (field.index)
            {
                case 0: a = field.Read(a); break;
                case 1: b = field.Read(b); break;
            }
        }
    }

    public class PairHolder
    {
        public List<HandedPair> pairs = [];
        public HandedPair single = new();
    }

    /// <summary>
    /// In turn: nothing set; members out of order, with escapes, an unknown nested member and an
    /// exponent; nulls; partly given vectors and record, a numeric enumeration and an infinity as
    /// text; a list with an empty element and an integer written as 4.0.
    /// </summary>
    public static TheoryData<string> Documents => new()
    {
        "{}",
        "{\"count\":-7,\"text\":\"é \\\"q\\\"\",\"unknown\":[1,{\"x\":2}],\"single\":1e-7}",
        "{\"text\":null,\"flag\":null,\"count\":null,\"colour\":null,\"single\":null,\"v2\":null,\"inner\":null,\"path\":null}",
        "{\"v2\":{\"y\":5},\"v3\":{\"z\":-0.1},\"inner\":{\"weight\":9},\"colour\":6,\"single\":\"-Infinity\"}",
        "{\"path\":[{\"x\":1,\"y\":2},{}],\"count\":4.0,\"flag\":false}",
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void AHandedRecordReadsAndWritesTheSameTextAsAReflectedOne(string json)
    {
        var reflected = RecordJson.Read<Reflected>(json);
        var handed = RecordJson.Read<Handed>(json);
        Assert.Equal(RecordJson.Write(reflected), RecordJson.Write(handed));
    }

    [Fact]
    public void HandedStructsAreReadInPlaceInListsAndFields()
    {
        // The initializer with a = -3 runs the constructor first, so b is 2.5 in the expected
        // text.
        var holder = new PairHolder { pairs = [new HandedPair { a = 1, b = 0.1f }, new HandedPair()], single = new HandedPair { a = -3 } };
        var json = RecordJson.Write(holder);
        Assert.Equal("{\"pairs\":[{\"a\":1,\"b\":0.1},{\"a\":11,\"b\":2.5}],\"single\":{\"a\":-3,\"b\":2.5}}", json);

        var copy = RecordJson.Read<PairHolder>("{\"pairs\":[{\"b\":1},{}],\"single\":{\"a\":4}}");
        // {"b":1} keeps a at 11, {} keeps both defaults, and {"a":4} keeps b at 2.5.
        Assert.Equal([(11, 1f), (11, 2.5f)], copy.pairs.Select(p => (p.a, p.b)));
        Assert.Equal((4, 2.5f), (copy.single.a, copy.single.b));
    }

    /// <summary>
    /// The location joins member names with dots and counts list elements from zero, so path[1] is
    /// the second element.
    /// </summary>
    [Theory]
    [InlineData("{\"count\":\"three\"}", "count: expected an integer")]
    [InlineData("{\"inner\":{\"weight\":true}}", "inner.weight: expected an integer")]
    [InlineData("{\"path\":[{},{\"x\":\"a\"}]}", "path[1]: expected a 32-bit number")]
    [InlineData("{\"v2\":[1]}", "v2: expected a vector object")]
    public void AnInvalidMemberOfAHandedRecordIsReportedWhereItFailed(string json, string expected)
    {
        var ex = Assert.Throws<RecordJsonException>(() => RecordJson.Read<Handed>(json));
        Assert.Contains(expected, ex.Message);
        // The message contains the record's type name; once that is exchanged, both ways of
        // reading must report the same words.
        Assert.Equal(ex.Message.Replace(nameof(Handed), nameof(Reflected)), Assert.Throws<RecordJsonException>(() => RecordJson.Read<Reflected>(json)).Message);
    }

    // Records whose hand-written accessors do not match their fields.
    public class LeavesOut : IRecordFields
    {
        public int a;
        public int b;

        public void WriteFields(ref RecordFieldWriter fields) => fields.Write(a);

        public void ReadField(ref RecordFieldReader field)
        {
            // Index 1 passes without any read, which the reader has to notice when the JSON
            // contains b.
            if (field.index == 0)
                a = field.Read(a);
        }
    }

    public class WrongKind : IRecordFields
    {
        public int a;
        public float b;

        /// <summary>
        /// The second call lands on b, a float, but delivers an integer.
        /// </summary>
        public void WriteFields(ref RecordFieldWriter fields)
        {
            fields.Write(a);
            fields.Write(a);
        }

        /// <summary>
        /// Ignores the index, so b is also read as an integer.
        /// </summary>
        public void ReadField(ref RecordFieldReader field) => a = field.Read(a);
    }

    public class WritesTooMany : IRecordFields
    {
        public int a;

        public void WriteFields(ref RecordFieldWriter fields)
        {
            fields.Write(a);
            fields.Write(a);
        }

        /// <summary>
        /// Takes the same member's value twice within one call.
        /// </summary>
        public void ReadField(ref RecordFieldReader field)
        {
            a = field.Read(a);
            a = field.Read(a);
        }
    }

    /// <summary>
    /// Columns are the record, a document, and the expected parts of the write and read errors.
    /// Each document names the field whose accessor is off, so that the read reaches it.
    /// </summary>
    public static TheoryData<Type, string, string, string> Mismatches => new()
    {
        { typeof(LeavesOut), "{\"b\":1}", "wrote 1 of its 2 fields", "did not read its field b" },
        { typeof(WrongKind), "{\"b\":1}", "wrote a SignedInteger for its field b", "b (Single) read as a SignedInteger" },
        { typeof(WritesTooMany), "{\"a\":1}", "wrote more than its 1 fields", "a (Int32) read as a SignedInteger twice" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void HandWrittenAccessorsThatMissTheirFieldsAreRefused(Type type, string json, string writeError, string readError)
    {
        // The type is known only at run time, hence the overloads that take a Type.
        Assert.Contains(writeError, Assert.Throws<RecordJsonException>(() => RecordJson.Write(Activator.CreateInstance(type), type)).Message);
        Assert.Contains(readError, Assert.Throws<RecordJsonException>(() => RecordJson.Read(json, type)).Message);
    }
}
