using System.Numerics;
using PatioPlanner.Core;

namespace PatioPlanner.Shapes;

public enum ProviderType
{
    Patio = 0,
    Obstacle = 1,
    House = 2,
}

/// <summary>
/// Binds one kind of shape (terrace, obstacles, house) to its list, selection, drag state,
/// layer height and grid, so the same editing widgets serve all three kinds.
/// </summary>
public interface IShapeProvider
{
    ShapeListItem ShapeList { get; }
    IndexItem Selection { get; }
    IndexItem Dragged { get; }
    /// <summary>The scene height of this kind's layer in the plan.</summary>
    float Height { get; }
    /// <summary>Whether the current step lets the user touch shapes of this kind.</summary>
    BoolItem IsInteractable { get; }
    ProviderType Type { get; }
    /// <summary>Rounds every component to the project grid.</summary>
    Vector4 Clamp(Vector4 value);
}

public static class IShapeProviderExtensions
{
    /// <summary>The selected shape of the provider's list; false with a zero shape when nothing is selected.</summary>
    public static bool TryGetCurrentShape(this IShapeProvider provider, out Shape shape)
    {
        int index = provider.Selection.CurrentIndex;
        var list = provider.ShapeList;
        if (index < 0 || index >= list.Count)
        {
            shape = default;
            return false;
        }
        shape = list[index];
        return true;
    }

    /// <summary>A plan point rounded to the project grid.</summary>
    public static Vector2 Clamp(this IShapeProvider provider, Vector2 point)
    {
        var v = provider.Clamp(new Vector4(point, 0, 0));
        return new Vector2(v.X, v.Y);
    }
}
