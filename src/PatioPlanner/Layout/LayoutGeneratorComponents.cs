using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Layout;

/// <summary>
/// Scene binding of the slab layout: subscribes while enabled, runs at once on enabling, then at
/// most every ten frames while changes arrive. Enabled only while the covering is slabs.
/// </summary>
public sealed class CalpinageGeneratorComponent : Component
{
    private PatioDB? subscribed;

    public CalpinageGenerator Generator { get; } = new();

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

/// <summary>
/// Scene binding of the joist and board layout, like the slab one. Enabled only while the
/// covering is wood or composite boards.
/// </summary>
public sealed class CalpinageLameGeneratorComponent : Component
{
    private PatioDB? subscribed;

    public CalpinageLameGenerator Generator { get; } = new();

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
