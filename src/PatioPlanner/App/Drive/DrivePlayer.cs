using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using PatioPlanner.App.Kit;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.IO;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;
using PatioPlanner.Projects;

namespace PatioPlanner.App.Drive;

/// <summary>
/// Plays a journey script in the running app, once start-up is over: each command becomes
/// synthetic input queued into the same input layer a person's input goes through, or a check
/// of what is shown. A failing line is reported with its number and a picture of the window
/// beside the script; the end of the script (or its failure) is handed to <see cref="finished"/>.
/// </summary>
public sealed class DrivePlayer : Component
{
    /// <summary>Frames a button is held before it moves: longer than the strip's drag trigger.</summary>
    public const int HoldFrames = 10;
    public const int MoveFrames = 12;

    /// <summary>Frames a control named by a line may take to appear (panels fade in, steps open) before the line fails.</summary>
    public const int AppearFrames = 120;

    /// <summary>Frames left after each input, so its effects (a panel opening, a step changing) have happened before the next line.</summary>
    public const int SettleFrames = 3;

    public List<DriveCommand> commands = [];
    public SyntheticInput? input;
    public IBackend? backend;
    public WorkspaceRoot? workspaceRoot;
    /// <summary>Where the files a script names are written (the script's folder).</summary>
    public string folder = ".";
    /// <summary>Where the picture of a failure goes.</summary>
    public string failureShot = "drive-failure.png";
    public TextWriter error = Console.Error;

    /// <summary>Called once with the exit code: 0 when every line ran, 1 when one failed.</summary>
    public Action<int>? finished;

    private int next;
    private int waitFrames;
    private DriveCommand? waitingFor;
    private int settle = 2;
    private int? exitCode;
    private int lookups;
    private Vector2? lastFound;

    // the frames timed since a "time-frames" line: milliseconds from one frame's update to the next
    private List<double>? frameTimes;
    private long lastUpdate;

    private static int Moves(DriveCommand c) => c.count > 0 ? c.count : MoveFrames;

    private static bool NeedsControl(DriveCommand c) => c.verb is "click" or "drag-to-plan";

    public bool IsFinished => exitCode != null;

    private UISystem? UI => UISystem.Of(sceneObject);

    protected override void Update()
    {
        long now = Stopwatch.GetTimestamp();
        if (frameTimes != null) frameTimes.Add(Stopwatch.GetElapsedTime(lastUpdate, now).TotalMilliseconds);
        lastUpdate = now;
        if (exitCode is { } code)
        {
            // one frame after the end, so a requested picture has been written
            finished?.Invoke(code);
            finished = null;
            return;
        }
        if (workspaceRoot is not { sceneObject.activeSelf: true } || input == null)
            return;
        if (settle > 0) { settle--; return; }
        if (input.Pending > 0)
            return;
        if (waitFrames > 0)
        {
            if (waitingFor is { } pending)
            {
                if (Shown().Contains(pending.text)) { waitingFor = null; waitFrames = 0; }
                else if (--waitFrames == 0) Fail(pending, $"\"{pending.text}\" was not shown within {pending.count} frames");
            }
            else waitFrames--;
            return;
        }
        if (next >= commands.Count)
        {
            exitCode = 0;
            return;
        }
        var command = commands[next];
        if (NeedsControl(command) && lookups < AppearFrames)
        {
            // the control must be there and at rest (a popup slides in, a panel fades in)
            var found = Find(command.text);
            bool still = found != null && found == lastFound;
            lastFound = found;
            if (!still)
            {
                lookups++;
                return;
            }
        }
        lookups = 0;
        lastFound = null;
        next++;
        try
        {
            Run(command);
            if (input.Pending > 0) settle = SettleFrames;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Fail(command, e.Message);
        }
    }

    private void Run(DriveCommand c)
    {
        switch (c.verb)
        {
            case "click":
                if (Find(c.text) is not { } target) { Fail(c, $"no visible control \"{c.text}\""); return; }
                input!.Click(target);
                break;
            case "click-at":
                input!.Click(c.a);
                break;
            case "drag":
                input!.Drag(c.a, c.b, Moves(c));
                break;
            case "drag-to-plan":
                if (Find(c.text) is not { } button) { Fail(c, $"no visible control \"{c.text}\""); return; }
                if (!ToScreen(c.a, out var drop)) { Fail(c, "the plan is not shown"); return; }
                var from = button;
                input!.Frame(i => i.MoveTo(from).Press());
                input.Idle(HoldFrames);
                for (int k = 1; k <= MoveFrames; k++)
                    input.MoveTo(Vector2.Lerp(from, drop, k / (float)MoveFrames));
                input.Release();
                break;
            case "drag-plan":
                if (!ToScreen(c.a, out var start) || !ToScreen(c.b, out var end)) { Fail(c, "the plan is not shown"); return; }
                input!.Drag(start, end, Moves(c));
                break;
            case "click-plan":
                if (!ToScreen(c.a, out var at)) { Fail(c, "the plan is not shown"); return; }
                input!.Click(at);
                break;
            case "type":
                input!.Type(c.text);
                break;
            case "key":
                if (c.text == "Ctrl+Z") input!.PressKey(Key.Z, Key.LeftControl);
                else input!.PressKey(Enum.Parse<Key>(c.text));
                break;
            case "wait":
                waitFrames = c.count;
                break;
            case "wait-for":
                if (Shown().Contains(c.text)) break;
                if (c.count == 0) { Fail(c, $"\"{c.text}\" is not shown"); return; }
                waitingFor = c;
                waitFrames = c.count;
                break;
            case "expect":
                if (!Shown().Contains(c.text)) Fail(c, $"\"{c.text}\" is not shown; shown: {string.Join(" | ", Shown())}");
                break;
            case "expect-not":
                if (Shown().Contains(c.text)) Fail(c, $"\"{c.text}\" is shown");
                break;
            case "shot":
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(Where(c.text)))!);
                backend?.RequestScreenshot(Where(c.text));
                break;
            case "time-frames":
                frameTimes = [];
                break;
            case "save-frame-times":
                if (frameTimes == null) { Fail(c, "no time-frames line came before"); return; }
                WriteFile(Where(c.text), string.Concat(frameTimes.Select(ms => ms.ToString("0.###", CultureInfo.InvariantCulture) + "\n")));
                frameTimes = null;
                break;
            case "save-doc":
                WriteFile(Where(c.text), CurrentDocument() + "\n");
                break;
            case "controls":
                WriteFile(Where(c.text), Controls().ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n");
                break;
        }
    }

    private void Fail(DriveCommand c, string why)
    {
        error.WriteLine($"line {c.line}: {c.verb.Replace("drag-to-plan", "drag", StringComparison.Ordinal)}: {why}");
        backend?.RequestScreenshot(failureShot);
        exitCode = 1;
    }

    private string Where(string file) => Path.IsPathRooted(file) ? file : Path.Combine(folder, file);

    private static void WriteFile(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        AtomicFile.Write(path, stream => stream.Write(bytes));
    }

    /// <summary>The project as the compute command writes it: read back from its document and recomputed.</summary>
    public static string CurrentDocument()
    {
        if (!ProjectCompute.TryReadProject(DB.GetJsonProject(), out var project, out var reason) || project == null)
            throw new InvalidOperationException("the project document cannot be read back: " + reason);
        ProjectCompute.Recompute(project);
        return ProjectDocument.Write(project);
    }

    private bool ToScreen(Vector2 plan, out Vector2 screen)
    {
        screen = default;
        if (DB.Plan?.renderer is not { isActiveAndEnabled: true } renderer)
            return false;
        screen = renderer.PlanToWindow(plan);
        return renderer.Contains(screen);
    }

    private static Vector2 Centre(SceneObject o) => o.RectTransform().screenRect.center;

    /// <summary>The labels shown on screen.</summary>
    private List<string> Shown() =>
        UI!.Canvases().SelectMany(c => c.sceneObject.GetComponentsInChildren<Text>())
            .Where(t => t.isActiveAndEnabled && t.text.Length > 0 && CanvasGroup.AlphaOf(t.sceneObject) > 0.01f)
            .Select(t => t.text).ToList();

    /// <summary>Every visible control a person can use: buttons, fields, toggles, draggable buttons, cards that take a tap.</summary>
    private List<SceneObject> ControlsShown()
    {
        var found = new List<SceneObject>();
        var screen = new Engine.Backend.Rect(0, 0, backend?.Width ?? 1e6f, backend?.Height ?? 1e6f);
        foreach (var canvas in UI!.Canvases())
            foreach (var component in canvas.sceneObject.GetComponentsInChildren<Component>())
            {
                bool usable = component switch
                {
                    Selectable s => s.isActiveAndEnabled && s.IsInteractable(),
                    DraggableUI d => d.isActiveAndEnabled && d.IsInteractable,
                    IPointerClickHandler or IPointerDownHandler => component.isActiveAndEnabled,
                    _ => false,
                };
                if (!usable || found.Contains(component.sceneObject)) continue;
                var o = component.sceneObject;
                var r = o.RectTransform().screenRect;
                if (CanvasGroup.AlphaOf(o) <= 0.01f || !CanvasGroup.AllowsInteraction(o) || r.width <= 0 || r.height <= 0 || !r.Overlaps(screen)) continue;
                found.Add(o);
            }
        return found;
    }

    private static string Label(SceneObject control) =>
        control.GetComponentsInChildren<Text>().FirstOrDefault(t => t.isActiveAndEnabled && t.text.Length > 0)?.text ?? "";

    /// <summary>
    /// Where a person would tap the control showing <paramref name="label"/>: on the label when
    /// the tap there reaches a usable control (the topmost drawn first), else the middle of the
    /// control named so.
    /// </summary>
    private Vector2? Find(string label)
    {
        var ui = UI!;
        ui.UpdateLayout();
        var controls = ControlsShown();
        var texts = ui.Canvases().SelectMany(c => c.sceneObject.GetComponentsInChildren<Text>())
            .Where(t => t.isActiveAndEnabled && t.text == label && CanvasGroup.AlphaOf(t.sceneObject) > 0.01f).ToList();
        for (int i = texts.Count - 1; i >= 0; i--)
        {
            var at = texts[i].rectTransform.screenRect.center;
            for (var o = ui.Raycast(at); o != null; o = o.parent)
                if (controls.Contains(o))
                    return at;
        }
        return controls.LastOrDefault(c => c.name == label) is { } named ? Centre(named) : null;
    }

    private JsonArray Controls()
    {
        var list = new JsonArray();
        foreach (var o in ControlsShown())
        {
            var r = o.RectTransform().screenRect;
            list.Add(new JsonObject
            {
                ["text"] = Label(o),
                ["name"] = o.name,
                ["x"] = r.x,
                ["y"] = r.y,
                ["width"] = r.width,
                ["height"] = r.height,
            });
        }
        return list;
    }
}
