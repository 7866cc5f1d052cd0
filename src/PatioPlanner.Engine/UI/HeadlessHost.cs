using System.Numerics;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Input;

namespace PatioPlanner.Engine.UI;

/// <summary>
/// Drives an application frame by frame without a window, for tests: synthetic pointer and
/// keys, fixed time steps, and questions about what the UI shows.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Scene scene, int width = 1280, int height = 800, float frameSeconds = 1f / 60f)
    {
        this.scene = scene;
        backend = new HeadlessBackend(width, height);
        ui = EngineHost.Attach(backend, scene.application);
        this.frameSeconds = frameSeconds;
    }

    public Scene scene { get; }
    public HeadlessBackend backend { get; }
    public UISystem ui { get; }
    public SyntheticInput input => backend.Synthetic;
    public float frameSeconds { get; set; }

    /// <summary>Runs frames: at least <paramref name="frames"/>, and on until all queued input was applied.</summary>
    public HeadlessHost Step(int frames = 1)
    {
        for (var i = 0; i < frames || input.Pending > 0; i++)
        {
            backend.BeginFrame();
            EngineHost.Frame(ui, frameSeconds);
            backend.EndFrame();
        }
        return this;
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public HeadlessHost StepUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return this;
            Step();
        }
        if (condition())
            return this;
        throw new TimeoutException($"Still waiting after {maxFrames} frames{(what is null ? "" : ": " + what)}");
    }

    /// <summary>Clicks the middle of an element as drawn and lets the frames run.</summary>
    public HeadlessHost Click(SceneObject element)
    {
        ui.UpdateLayout();
        input.Click(element.RectTransform().screenRect.center);
        return Step(2);
    }

    public HeadlessHost Click(Vector2 screen)
    {
        input.Click(screen);
        return Step(2);
    }

    /// <summary>Clicks the visible label showing exactly <paramref name="label"/> (the tap bubbles to its control).</summary>
    public HeadlessHost ClickText(string label) => Click(FindText(label)?.sceneObject
        ?? throw new InvalidOperationException($"No visible text \"{label}\"; shown: {string.Join(" | ", VisibleTexts())}"));

    public HeadlessHost Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        input.Drag(from, to, steps);
        return Step(1);
    }

    public HeadlessHost Type(string text)
    {
        input.Type(text);
        return Step(1);
    }

    public HeadlessHost PressKey(Key key, params Key[] modifiers)
    {
        input.PressKey(key, modifiers);
        return Step(1);
    }

    public HeadlessHost Wheel(Vector2 at, float dy)
    {
        input.MoveTo(at).Wheel(dy);
        return Step(1);
    }

    /// <summary>The active, not fully faded labels on the canvases, in drawing order.</summary>
    public List<Text> VisibleTextComponents() =>
        ui.Canvases().SelectMany(c => c.sceneObject.GetComponentsInChildren<Text>())
            .Where(t => t.isActiveAndEnabled && t.text.Length > 0 && CanvasGroup.AlphaOf(t.sceneObject) > 0.01f).ToList();

    /// <summary>The lines of text the last frame actually drew (clipping and fading applied).</summary>
    public List<string> DrawnTexts() => backend.Recorder.Texts.ToList();

    public List<string> VisibleTexts() => VisibleTextComponents().Select(t => t.text).ToList();

    public Text? FindText(string label) => VisibleTextComponents().LastOrDefault(t => t.text == label);
}
