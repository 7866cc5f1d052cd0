using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.App;

/// <summary>
/// Keeps the unit system the user chose in the device's preferences: the next start shows
/// lengths in the same units. Only a choice made by the user is stored, never the default.
/// </summary>
public sealed class RememberedUnits : Component
{
    public const string Key = "unit_system";

    private MetricItem? followed;
    private bool applying;

    protected override void OnEnable()
    {
        followed = DB.App.metric;
        var store = Preferences.Store;
        if (store.HasKey(Key) && Enum.IsDefined((Metric.Type)store.GetInt(Key)))
        {
            applying = true;
            followed.Value = new Metric((Metric.Type)store.GetInt(Key));
            applying = false;
        }
        followed.OnChanged += OnChanged;
    }

    protected override void OnDisable()
    {
        if (followed != null)
            followed.OnChanged -= OnChanged;
        followed = null;
    }

    private void OnChanged()
    {
        if (applying || followed == null)
            return;
        var store = Preferences.Store;
        int chosen = (int)followed.Value.current;
        if (store.HasKey(Key) && store.GetInt(Key) == chosen)
            return;
        store.SetInt(Key, chosen);
        store.Save();
    }
}
