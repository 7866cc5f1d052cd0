/*
 * Compares two JSON paths for project documents on the console, always with the mapper's text as
 * the reference. In Run, each text the serializer has a hand in is made inside Attempt, which
 * turns the expected exceptions into a string starting with '!', and Report then compares the two
 * strings. The given files decide the return value, while the built-in edge documents are only
 * printed. Once stands apart from this: it times a single read and write in one mode and compares
 * nothing.
 */
using System.Diagnostics;
using System.Text.Json;
using PatioPlanner.Core;
using PatioPlanner.Engine.Json;

namespace PatioPlanner.Bench.Json;

/// <summary>
/// Compares the framework serializer's project documents with the record mapper's, byte for byte:
/// each file is read by the mapper and written by both, then read by the serializer and written
/// back by the mapper; the first difference shows with its surroundings.
/// usage: record-json-compare FILE...   |   record-json-once mapper|generated|reflected|plain FILE
/// (one read and one write in a fresh process, for timing start-up with hyperfine).
/// </summary>
public static class SerializerComparison
{
    public const string Command = "record-json-compare";
    public const string OnceCommand = "record-json-once";

    public static int Run(string[] files)
    {
        var same = true;
        foreach (var file in files)
        {
            var text = File.ReadAllText(file);
            // The mapper's read and write of a given file run outside Attempt: if they throw, the
            // run ends there, since there would be no reference to compare with.
            var project = RecordJson.Read<DBAsset.Project>(text);
            var mapper = RecordJson.Write(project);
            Console.WriteLine($"{Path.GetFileName(file)}: {mapper.Length} characters, mapper rewrites the file {(mapper == text ? "unchanged" : "changed")}");
            foreach (var (name, options) in new[] { ("generated", SerializerDocument.Generated()), ("reflected", SerializerDocument.Reflected()) })
            {
                // The compound &= still calls Report after an earlier difference, so every
                // comparison is printed; a short-circuiting && would drop the later ones.
                same &= Report($"  {name} write", mapper, Attempt(() => SerializerDocument.Write(project, options)));
                // What the serializer read is written back by the mapper, so a difference here
                // comes from the reading and not from the serializer's own writing.
                same &= Report($"  {name} read ", mapper, Attempt(() => RecordJson.Write(SerializerDocument.Read(text, options))));
            }
        }
        Console.WriteLine("documents the corpus does not hold, read by the mapper and by the serializer (written back by the mapper):");
        foreach (var (name, text) in edges)
        {
            var mapper = Attempt(() => RecordJson.Write(RecordJson.Read<DBAsset.Project>(text)));
            // Report's result is dropped on purpose of the return value: a difference in an edge
            // document shows on the console but leaves same as it was.
            Report($"  {name}", mapper, Attempt(() => RecordJson.Write(SerializerDocument.Read(text, SerializerDocument.Generated()))));
            // The written text can hide a null that a writer replaces with an empty value, so the
            // objects are also looked at in memory. The line is left out when the serializer could
            // not read the document.
            var held = Attempt(() => Held(SerializerDocument.Read(text, SerializerDocument.Generated())));
            if (!held.StartsWith('!'))
            {
                Console.WriteLine($"    in memory, mapper: {Attempt(() => Held(RecordJson.Read<DBAsset.Project>(text)))}, serializer: {held}");
            }
        }
        return same ? 0 : 1;
    }

    // the members the null cases touch, as the reader left them in memory
    private static string Held(DBAsset.Project p) =>
        $"name {(p.name == null ? "null" : p.name.Value == null ? "value null" : "set")}, patioList {(p.shape.patioList.Value == null ? "null" : "set")}";

    /// <summary>
    /// Each text departs from a normal document in one respect. The names are padded to one width
    /// so that the report lines align.
    /// </summary>
    private static readonly (string name, string text)[] edges =
    [
        ("null record      ", """{"guid":"g","name":null}"""),
        ("null text        ", """{"guid":"g","name":{"value":null}}"""),
        ("null integer     ", """{"guid":"g","display":{"currentStep":{"value":null}}}"""),
        ("null list        ", """{"guid":"g","shape":{"patioList":{"value":null}}}"""),
        ("integer as 3.0   ", """{"guid":"g","display":{"currentStep":{"value":3.0}}}"""),
        ("vector, x only   ", """{"guid":"g","camera":{"cameraPositionAndZoom":{"value":{"x":2}}}}"""),
        ("wrong kind       ", """{"guid":"g","display":{"currentStep":{"value":"three"}}}"""),
        ("unknown member   ", """{"guid":"g","later":{"a":[1,2]},"isPro":{"value":true}}"""),
    ];

    /// <summary>
    /// The clock starts before the file is read, so the totals of all modes include that. A mode
    /// other than plain, mapper or generated runs as reflected.
    /// </summary>
    public static int Once(string mode, string file)
    {
        var clock = Stopwatch.StartNew();
        var text = File.ReadAllText(file);
        string written;
        if (mode == "plain")
        {
            // the generated metadata as it comes, without the record rules: the floor of its start-up
            written = JsonSerializer.Serialize(new DBAsset.Project(), GeneratedDocumentContext.Default.Project);
            Console.WriteLine($"plain: a fresh project's {written.Length} characters in {clock.Elapsed.TotalMilliseconds:F0} ms");
            return 0;
        }
        if (mode == "mapper")
        {
            written = RecordJson.Write(RecordJson.Read<DBAsset.Project>(text));
        }
        else
        {
            var options = mode == "generated" ? SerializerDocument.Generated() : SerializerDocument.Reflected();
            // Asking for the type's metadata first separates its cost from the reading. Both
            // figures count from the start of the clock: metadata 50 ms and read to 80 ms mean 30
            // ms of reading.
            options.GetTypeInfo(typeof(DBAsset.Project));
            var metadata = clock.Elapsed.TotalMilliseconds;
            var project = SerializerDocument.Read(text, options);
            var read = clock.Elapsed.TotalMilliseconds;
            written = SerializerDocument.Write(project, options);
            Console.Write($"(metadata {metadata:F0} ms, read to {read:F0} ms) ");
        }
        Console.WriteLine($"{mode}: {written.Length} characters in {clock.Elapsed.TotalMilliseconds:F0} ms");
        return 0;
    }

    /// <summary>
    /// The '!' marks a failure without a second return value: a project document starts with '{'
    /// and Held's text with "name", so neither is mistaken for one. Other exception types pass
    /// through to the caller.
    /// </summary>
    private static string Attempt(Func<string> write)
    {
        try
        {
            return write();
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException or RecordJsonException)
        {
            return "!" + ex.GetType().Name + ": " + ex.Message;
        }
    }

    /// <summary>
    /// Equality is tested first, then a failure on either side, so the search for a difference
    /// below sees only two real documents.
    /// </summary>
    private static bool Report(string what, string expected, string actual)
    {
        if (actual == expected)
        {
            Console.WriteLine($"{what}: identical");
            return true;
        }
        if (actual.StartsWith('!'))
        {
            Console.WriteLine($"{what}: fails {actual[1..]}");
            if (expected.StartsWith('!'))
            {
                Console.WriteLine($"    mapper fails too: {expected[1..]}");
            }
            return false;
        }
        if (expected.StartsWith('!'))
        {
            Console.WriteLine($"{what}: mapper fails {expected[1..]}, serializer reads it");
            return false;
        }
        // Ends at the first differing character, or at the shorter length when one text begins
        // with the other. The excerpts reach 60 characters to each side, cut at the text's ends: a
        // difference at 100 shows 40 to 160, one at 10 shows 0 to 70.
        var at = 0;
        while (at < expected.Length && at < actual.Length && expected[at] == actual[at])
        {
            at++;
        }
        var from = Math.Max(0, at - 60);
        Console.WriteLine($"{what}: differs at {at} ({actual.Length} characters against {expected.Length})");
        Console.WriteLine($"    mapper:     …{expected[from..Math.Min(expected.Length, at + 60)]}…");
        Console.WriteLine($"    serializer: …{actual[from..Math.Min(actual.Length, at + 60)]}…");
        return false;
    }
}
