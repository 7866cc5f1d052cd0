using PatioPlanner.Engine;

namespace PatioPlanner.Core;

/// <summary>Creates and destroys copies of one template under one container.</summary>
public class ListInstantiator<T> where T : Component
{
    public Template<T>? template;
    public SceneObject? content;
    /// <summary>The views created, owned.</summary>
    public List<T> list = [];

    public ListInstantiator()
    {
    }

    public ListInstantiator(Template<T> template, SceneObject? content)
    {
        this.template = template;
        this.content = content;
    }

    public IReadOnlyList<T> List => list;
    public Template<T>? Template => template;
    public SceneObject? Content => content;

    /// <summary>Replaces the views by <paramref name="count"/> new ones, each set up before it is listed.</summary>
    public void Create(int count, Action<T, int> onInit) => Create(count, onInit, false);

    /// <summary>As <see cref="Create(int, Action{T, int})"/>; with <paramref name="invert"/> from the last index down.</summary>
    public void Create(int count, Action<T, int> onInit, bool invert)
    {
        Destroy();
        for (var n = 0; n < count; n++)
        {
            var i = invert ? count - 1 - n : n;
            var copy = NewCopy();
            onInit(copy, i);
            list.Add(copy);
        }
    }

    /// <summary>Appends one view; it is listed before it is set up.</summary>
    public void Add(Action<T, int> onInit)
    {
        var copy = NewCopy();
        list.Add(copy);
        onInit(copy, list.Count - 1);
    }

    public void Destroy()
    {
        foreach (var view in list)
            Component.Destroy(view.sceneObject);
        list.Clear();
    }

    private T NewCopy() =>
        (template ?? throw new InvalidOperationException("The list has no template")).Instantiate(content);
}
