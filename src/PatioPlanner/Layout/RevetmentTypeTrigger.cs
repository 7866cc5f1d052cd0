using PatioPlanner.Core;

namespace PatioPlanner.Layout;

/// <summary>Switches what depends on the covering (the layout generator in use) whenever the covering changes.</summary>
public sealed class RevetmentTypeTrigger : ItemDisplayer<RevetementType>
{
    public event Action? onLameBois;
    public event Action? onLameComposite;
    public event Action? onDalle;

    public override Item<RevetementType> Item => DB.Patio.revetementType;

    public override void OnChanged()
    {
        switch (Item.Value)
        {
            case RevetementType.Dalle: onDalle?.Invoke(); break;
            case RevetementType.Bois: onLameBois?.Invoke(); break;
            case RevetementType.Composite: onLameComposite?.Invoke(); break;
        }
    }
}
