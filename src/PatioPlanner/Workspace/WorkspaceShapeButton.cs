using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Shapes;

namespace PatioPlanner.Workspace;

/// <summary>A button of the shape strip: dropped on the plan, it adds a shape of its type centred on the drop point.</summary>
public class WorkspaceShapeButton : WorkspaceDraggableButton<Shape.Type>
{
    public Shape.Type type;
    public bool isObstacle;
    /// <summary>The new shape's size; (3, 3, 3, 3) until started.</summary>
    public Vector4 size = new(3, 3, 3, 3);

    public override bool CheckEquality(Shape.Type current) => current == type;

    protected override void OnCreated() =>
        Provider ??= workspace?.Provider(isObstacle ? ProviderType.Obstacle : ProviderType.Patio);

    protected override void OnStarted() => size = ShapeDimension.GetShapeDimensions(type, isObstacle);

    public override void OnApply(Vector2 screen)
    {
        if (workspace?.renderer is not { } renderer || Provider == null || !renderer.Contains(screen))
            return;
        var a = Provider.Clamp(renderer.ScreenToPosition(screen, 0f));
        var shape = new Shape(type, a, size, Rotation._0);
        shape.position -= shape.CenteredLocalPosition;
        Provider.ShapeList.Add(shape);
        RegisterUndo();
    }

    /// <summary>Selects the new shape and records its addition.</summary>
    public void RegisterUndo()
    {
        if (Provider == null)
            return;
        var list = Provider.ShapeList;
        int n = list.Count;
        Provider.Selection.Set(n - 1);
        Undo.Register("AddShape", n - 1, item =>
        {
            if (item.intValue < list.Count)
                list.RemoveAt(item.intValue);
        });
    }
}

/// <summary>An obstacle button: while the plan holds the most obstacles the template allows, a press shows why instead of dragging.</summary>
public sealed class WorkspaceObstacleButton : WorkspaceShapeButton
{
    public const string MaxPopupKey = "popup_max_integration";

    public WorkspaceObstacleButton() => isObstacle = true;

    public override void OnPointerDown()
    {
        if (Provider == null || Provider.ShapeList.Count < DB.Config.maxObstacle.Value)
            return;
        IsInteractable = false;
        DB.Popup?.Show(MaxPopupKey, () => IsInteractable = true);
    }
}
