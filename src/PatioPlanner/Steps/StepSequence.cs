/*
 * Turns the sequence's JSON text into the StepConfig that the wizard walks through. Read checks
 * the document's outline, then ReadStep checks one element at a time, finds its entry in
 * StepCatalogue and passes it to Build, which makes the template. The first mistake ends the
 * reading with a FormatException that names the place, such as "steps[3].display", so no partial
 * sequence is returned.
 */
using System.Text.Json;
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Steps;

/// <summary>
/// Reads the configured sequence ("steps.json": the steps in order by name, with the chapter
/// that begins at each and the display flags of the workspace steps) into the wizard's templates.
/// </summary>
public static class StepSequence
{
    public const string AssetPath = "steps.json";

    /// <summary>The display flags by name, in the order of <see cref="DisplayDB.Flags"/>.</summary>
    public static readonly string[] FlagNames =
    [
        nameof(DisplayDB.isPatioShapeInteractable), nameof(DisplayDB.isPatioShapeVisible),
        nameof(DisplayDB.isObsacleShapeInteractable), nameof(DisplayDB.isObsacleShapeVisible),
        nameof(DisplayDB.isHouseInteractable), nameof(DisplayDB.isHouseShapeVisible),
        nameof(DisplayDB.isPentePointVisible), nameof(DisplayDB.isPatioDrawVisible),
        nameof(DisplayDB.isPatioBorderVisible), nameof(DisplayDB.isHabillageVisible),
        nameof(DisplayDB.isPlaqueADalleVisible), nameof(DisplayDB.isCalepinagePointVisible),
        nameof(DisplayDB.isCalepinagePlotsVisible), nameof(DisplayDB.isResultVisible),
        nameof(DisplayDB.isWorkspaceVisible), nameof(DisplayDB.isScene3DVisible),
    ];

    /// <summary>The sequence shipped with the application.</summary>
    public static StepConfig BuiltIn() => Read(AssetFiles.ReadText(AssetPath));

    /// <summary>Reads a sequence; a text that is not one throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static StepConfig Read(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException error)
        {
            // Rethrown as FormatException so that callers have one exception type to catch for bad
            // text.
            throw new FormatException("steps: not a JSON document: " + error.Message, error);
        }
        // The elements read below belong to the document, so all reading ends before it is
        // disposed; the templates keep only strings.
        using (document)
        {
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // anything but an object.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("steps", out var list)
                || list.ValueKind != JsonValueKind.Array)
                throw new FormatException("steps: expected an object with a \"steps\" array");
            var steps = new List<StepTemplate>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var element in list.EnumerateArray())
            {
                // Each earlier element was either added or ended the reading, so the count is this
                // element's index: the third one reports as "steps[2]".
                var at = "steps[" + steps.Count + "]";
                var step = ReadStep(element, at);
                if (!names.Add(step.name)) throw new FormatException(at + ": \"" + step.name + "\" appears twice");
                steps.Add(step);
            }
            return new StepConfig { steps = [.. steps] };
        }
    }

    private static StepTemplate ReadStep(JsonElement element, string at)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new FormatException(at + ": expected an object");
        var name = Text(element, "name", at);
        var entry = StepCatalogue.Find(name) ?? throw new FormatException(at + ": no step is named \"" + name + "\"");
        // A missing chapter gives the empty key, which StepManager.BuildBigSteps passes over; a
        // member that is present but not a text, null included, is an error.
        var bigStep = element.TryGetProperty("bigStep", out _) ? Text(element, "bigStep", at) : "";
        var display = new List<string>();
        if (element.TryGetProperty("display", out var flags))
        {
            if (flags.ValueKind != JsonValueKind.Array) throw new FormatException(at + ".display: expected an array of flag names");
            foreach (var flag in flags.EnumerateArray())
            {
                // An entry that is not a text becomes "", which is no flag name, so the next check
                // rejects it too.
                var flagName = flag.ValueKind == JsonValueKind.String ? flag.GetString()! : "";
                if (Array.IndexOf(FlagNames, flagName) < 0) throw new FormatException(at + ".display: no display flag is named \"" + flagName + "\"");
                display.Add(flagName);
            }
        }
        return Build(entry, bigStep, display);
    }

    private static string Text(JsonElement element, string member, string at)
    {
        if (!element.TryGetProperty(member, out var value) || value.ValueKind != JsonValueKind.String)
            throw new FormatException(at + "." + member + ": expected a text");
        return value.GetString()!;
    }

    /// <summary>The template of one step, with its chapter and, for a workspace step, its display flags.</summary>
    public static StepTemplate Build(StepCatalogue.Entry entry, string bigStep, IReadOnlyCollection<string> display)
    {
        // Runs once at once for the template's prototype and again each time the build delegate
        // runs, so a view's step is never the prototype itself.
        StepBehaviour New()
        {
            var step = entry.create();
            step.bigStep = bigStep;
            // For other kinds the display names are checked in ReadStep but have no effect.
            if (step is StepWorkspace workspace) SetFlags(workspace.display, display);
            return step;
        }

        return new StepTemplate(entry.name, New(), root => entry.build(root, New()));
    }

    /// <summary>
    /// Flags and names are paired by position, so a change to DisplayDB.Flags needs the same change
    /// in FlagNames. Every flag is written: with only "isPatioShapeVisible" listed, flags[1]
    /// becomes true and the rest false.
    /// </summary>
    private static void SetFlags(DisplayDB record, IReadOnlyCollection<string> names)
    {
        var flags = record.Flags;
        for (var i = 0; i < flags.Length; i++)
            flags[i].value = names.Contains(FlagNames[i]);
    }
}
