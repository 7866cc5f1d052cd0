using PatioPlanner.Engine;

namespace PatioPlanner.Core;

/// <summary>
/// Keeps one view per element of a list while enabled: a structural change rebuilds every
/// view, a replaced element updates its own view in place. Views stay when disabled.
/// </summary>
public abstract class ItemListDisplayer<T, D> : Component where D : Component
{
    /// <summary>The views created, owned.</summary>
    public List<D> items = [];

    /// <summary>The container under which views are created.</summary>
    public SceneObject? content;

    /// <summary>The list shown.</summary>
    public abstract ItemList<T> ItemList { get; }

    /// <summary>Sets up a freshly created view for element <paramref name="index"/>.</summary>
    public abstract void Init(D view, T value, int index);

    /// <summary>The template to copy for this element.</summary>
    public abstract Template<D> GetTemplate(T value);

    /// <summary>Updates the view of a replaced element in place.</summary>
    public abstract void Change(D view, T value, int index);

    public virtual void OnItemChanged(int index)
    {
        // a view may be missing when the list changed while this displayer was disabled
        if (index >= 0 && index < items.Count && index < ItemList.Count)
            Change(items[index], ItemList[index], index);
    }

    public virtual void OnListChanged() => Create();

    protected override void OnEnable()
    {
        ItemList.OnListChangedEvent += OnListChanged;
        ItemList.OnItemChangedEvent += OnItemChanged;
        Create();
    }

    protected override void OnDisable()
    {
        ItemList.OnListChangedEvent -= OnListChanged;
        ItemList.OnItemChangedEvent -= OnItemChanged;
    }

    public IReadOnlyList<D> Behaviours => items;

    /// <summary>Rebuilds every view.</summary>
    public void Create()
    {
        Destroy();
        var list = ItemList;
        for (var i = 0; i < list.Count; i++)
        {
            var value = list[i];
            var view = GetTemplate(value).Instantiate(content);
            Init(view, value, i);
            items.Add(view);
        }
    }

    /// <summary>The same full rebuild; the index is not used.</summary>
    public void Create(int index) => Create();

    public void Destroy()
    {
        foreach (var view in items)
            Destroy(view.sceneObject);
        items.Clear();
    }
}
