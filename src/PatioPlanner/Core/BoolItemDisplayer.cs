namespace PatioPlanner.Core;

/// <summary>Shows a flag through an event the scene wires to its view.</summary>
public abstract class BoolItemDisplayer : ItemDisplayer<bool>
{
    /// <summary>Show the opposite of the item.</summary>
    public bool revert;

    /// <summary>In debug mode, show the view whatever the item holds.</summary>
    public bool letActiveOnDebug;

    public event Action<bool>? onChanged;

    public override void OnChanged()
    {
        if (letActiveOnDebug && DB.IsDebug.Value)
        {
            onChanged?.Invoke(false);
            onChanged?.Invoke(true);
            return;
        }
        onChanged?.Invoke(Item.Value ^ revert);
    }

    public void Set(bool v) => Item.Value = v;

    public void Switch() => Item.Value = !Item.Value;
}
