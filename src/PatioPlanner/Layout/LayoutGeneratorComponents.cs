using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Layout;

/// <summary>
/// Scene binding of a layout generator: subscribes while enabled, runs at once on enabling, then
/// at most every ten frames while changes arrive.
/// </summary>
public abstract class LayoutGeneratorComponent<TGenerator> : Component where TGenerator : LayoutGenerator, new()
{
    private PatioDB? subscribed;

    public TGenerator Generator { get; } = new();

    protected override void OnEnable()
    {
        subscribed = DB.Patio;
        Generator.Subscribe(subscribed);
        Generator.Execute(subscribed, DB.Config);
    }

    protected override void OnDisable()
    {
        if (subscribed != null)
            Generator.Unsubscribe(subscribed);
        subscribed = null;
    }

    protected override void Update() => Generator.Update(DB.Patio, DB.Config);
}

/// <summary>The slab layout in the scene; enabled only while the covering is slabs.</summary>
public sealed class CalpinageGeneratorComponent : LayoutGeneratorComponent<CalpinageGenerator>;

/// <summary>The joist and board layout in the scene; enabled only while the covering is boards.</summary>
public sealed class CalpinageLameGeneratorComponent : LayoutGeneratorComponent<CalpinageLameGenerator>;
