using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Engine;

/// <summary>
/// What one running application owns that would otherwise be process-wide: its fonts, its 3D
/// light and the per-type scene-wide instances. Each <see cref="Application"/> has one (a program
/// installs a subclass with its own services before building its scene), so two applications can
/// run side by side in one process.
/// </summary>
public class Services
{
    // one set per logical flow for code outside any application, so side-by-side flows (tests,
    // a command) never share it
    private static readonly AsyncLocal<Services?> outsideAnyApplication = new();
    private readonly Dictionary<Type, object> instances = [];
    private FontFamily? givenFonts;

    /// <summary>The services of the application current in this flow, or the flow's own set for code outside any application.</summary>
    public static Services current => Application.current?.services ?? (outsideAnyApplication.Value ??= new Services());

    /// <summary>The directional and ambient light of the 3D views.</summary>
    public Light3D light { get; set; } = Light3D.Default;

    /// <summary>The UI's font family: the one given to this application, else the host's.</summary>
    public FontFamily fonts
    {
        get => givenFonts ?? FontFamily.host ?? throw new InvalidOperationException("No fonts were given: the host sets FontFamily.host (or Services.fonts) before drawing text");
        set => givenFonts = value;
    }

    /// <summary>The instance registered for a type, if any.</summary>
    public T? Instance<T>() where T : class => instances.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>The instance registered for a type, made and registered by <paramref name="make"/> on first use.</summary>
    public T InstanceOrNew<T>(Func<T> make) where T : class
    {
        if (Instance<T>() is { } found)
            return found;
        var made = make();
        SetInstance(made);
        return made;
    }

    /// <summary>Registers the instance of a type; the last one registered wins.</summary>
    public void SetInstance<T>(T instance) where T : class => instances[typeof(T)] = instance;
}
