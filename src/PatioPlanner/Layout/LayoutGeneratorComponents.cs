using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Layout;

/// <summary>
/// Scene binding of a layout generator: follows the values its runs read while enabled, runs at
/// once on enabling, then at most every ten frames while changes arrive.
/// </summary>
public abstract class LayoutGeneratorComponent<TGenerator> : Component where TGenerator : LayoutGenerator, new()
{
    public TGenerator Generator { get; } = new();

    protected override void OnEnable()
    {
        Generator.Follow();
        Generator.Execute(DB.Patio, DB.Config);
    }

    protected override void OnDisable() => Generator.StopFollowing();

    protected override void Update() => Generator.Update(DB.Patio, DB.Config);
}

/// <summary>The slab layout in the scene; enabled only while the covering is slabs.</summary>
public sealed class CalpinageGeneratorComponent : LayoutGeneratorComponent<CalpinageGenerator>;

/// <summary>The joist and board layout in the scene; enabled only while the covering is boards.</summary>
public sealed class CalpinageLameGeneratorComponent : LayoutGeneratorComponent<CalpinageLameGenerator>;
