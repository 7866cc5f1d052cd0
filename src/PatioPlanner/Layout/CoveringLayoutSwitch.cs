using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Results;

namespace PatioPlanner.Layout;

/// <summary>
/// Keeps exactly one layout generator active, the one of the project's covering: both write the
/// pedestal list, so the slab layout runs only for slabs and the deck layout only for boards.
/// The covering's trigger beside it switches them.
/// </summary>
public sealed class CoveringLayoutSwitch : Component
{
    public SceneObject? slabLayout;
    public SceneObject? deckLayout;

    /// <summary>
    /// The layout objects under <paramref name="parent"/>: the switch, the slab and deck generators
    /// and the slope plane updater.
    /// </summary>
    public static CoveringLayoutSwitch Build(SceneObject parent)
    {
        var root = new SceneObject("Layout", parent);
        var slabs = new SceneObject("SlabLayout", root);
        slabs.AddComponent<CalpinageGeneratorComponent>();
        var deck = new SceneObject("DeckLayout", root);
        deck.AddComponent<CalpinageLameGeneratorComponent>();
        new SceneObject("Slope", root).AddComponent<PenteUpdater>();
        var layoutSwitch = new CoveringLayoutSwitch { slabLayout = slabs, deckLayout = deck };
        root.AddComponent(layoutSwitch);
        var trigger = new RevetmentTypeTrigger();
        trigger.onDalle += () => layoutSwitch.Apply(true);
        trigger.onLameBois += () => layoutSwitch.Apply(false);
        trigger.onLameComposite += () => layoutSwitch.Apply(false);
        root.AddComponent(trigger);
        return layoutSwitch;
    }

    private void Apply(bool isDalle)
    {
        // The leaving generator stops before the coming one writes its first layout.
        (isDalle ? deckLayout : slabLayout)?.SetActive(false);
        (isDalle ? slabLayout : deckLayout)?.SetActive(true);
    }
}
