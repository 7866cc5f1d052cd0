/*
 * Gives shape-handling code one way to reach the patio, obstacle or house shapes without knowing
 * which kind it has. The providers keep no state of their own: each property looks its item up in
 * DB when read, so callers get what DB holds at that moment. The base class supplies what the
 * kinds have in common, and each sealed class picks its own list, selection, dragged index and
 * interactable flag.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;

namespace PatioPlanner.Shapes;

/// <summary>The shared part of the three providers: the layer height is the component's own scene height.</summary>
public abstract class ShapeProvider : Component, IShapeProvider
{
    public abstract ShapeListItem ShapeList { get; }
    public abstract IndexItem Selection { get; }
    public abstract IndexItem Dragged { get; }
    public abstract BoolItem IsInteractable { get; }
    /// <summary>
    /// Must name the same kind as the items above it, since a caller may branch on it while editing
    /// the list.
    /// </summary>
    public abstract ProviderType Type { get; }

    public float Height => transform.position.Y;

    /// <summary>
    /// These come from the patio data for all three kinds, so a snap setting changed through one
    /// provider holds for the others.
    /// </summary>
    public FloatItem SnapPoint => DB.Patio.snapPoint;
    public FloatItem SnapSegment => DB.Patio.snapSegment;

    public Vector4 Clamp(Vector4 value) => DB.Clamp(value);
}

public sealed class PatioShapeProvider : ShapeProvider
{
    public override ShapeListItem ShapeList => DB.Shape.patioList;
    public override IndexItem Selection => DB.Shape.patioSelection;
    public override IndexItem Dragged => DB.Shape.PatioDragged;
    public override BoolItem IsInteractable => DB.Display.isPatioShapeInteractable;
    public override ProviderType Type => ProviderType.Patio;
}

public sealed class ObstacleShapeProvider : ShapeProvider
{
    public override ShapeListItem ShapeList => DB.Shape.obstacleList;
    public override IndexItem Selection => DB.Shape.obstacleSelection;
    public override IndexItem Dragged => DB.Shape.ObstacleDragged;
    public override BoolItem IsInteractable => DB.Display.isObsacleShapeInteractable;
    public override ProviderType Type => ProviderType.Obstacle;
}

public sealed class HouseShapeProvider : ShapeProvider
{
    public override ShapeListItem ShapeList => DB.Shape.houseList;
    public override IndexItem Selection => DB.Shape.houseSelection;
    public override IndexItem Dragged => DB.Shape.houseDragged;
    public override BoolItem IsInteractable => DB.Display.isHouseInteractable;
    public override ProviderType Type => ProviderType.House;
}
