using PatioPlanner.Core;

namespace PatioPlanner.App.Kit;

/// <summary>Follows whether debug mode.</summary>
public sealed class IsDebugTrigger : BoolItemDisplayer
{
    public override Item<bool> Item => DB.IsDebug;
}

/// <summary>Follows whether the layout's pedestals are shown.</summary>
public sealed class IsCalepinagePlotsVisible : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Display.isCalepinagePlotsVisible;
}

/// <summary>Follows whether the layout origin is shown.</summary>
public sealed class IsCalepinagePointVisible : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Display.isCalepinagePointVisible;
}

/// <summary>Follows whether the side cladding is shown.</summary>
public sealed class IsHabillageVisible : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Display.isHabillageVisible;
}

/// <summary>Follows whether the house can be edited.</summary>
public sealed class IsHouseInteractable : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Display.isHouseInteractable;
}

/// <summary>Follows whether the house is shown.</summary>
public sealed class IsHouseShapeVisible : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Display.isHouseShapeVisible;
}

/// <summary>Follows whether the obstacles are shown.</summary>
public sealed class IsObstacleShapeVisible : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Display.isObsacleShapeVisible;
}

/// <summary>Follows whether the terrace border is shown.</summary>
public sealed class IsPatioBorderVisible : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Display.isPatioBorderVisible;
}

/// <summary>Follows whether the terrace drawing is shown.</summary>
public sealed class IsPatioDrawVisible : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Display.isPatioDrawVisible;
}

/// <summary>Follows whether the terrace shapes are shown.</summary>
public sealed class IsPatioShapeVisible : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Display.isPatioShapeVisible;
}

/// <summary>Follows whether the slope points are shown.</summary>
public sealed class IsPentePointVisible : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Display.isPentePointVisible;
}

/// <summary>Follows whether the result is shown.</summary>
public sealed class IsResultVisible : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Display.isResultVisible;
}

/// <summary>Follows whether the 3D view is shown.</summary>
public sealed class IsScene3DVisible : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Display.isScene3DVisible;
}

/// <summary>Follows whether the 3D scene is hidden during a load.</summary>
public sealed class IsSceneHidden : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Patio.isSceneHidden;
}

/// <summary>Follows whether the workspace is shown.</summary>
public sealed class IsWorkspaceVisible : BoolItemDisplayer
{
    public override Item<bool> Item => DB.Display.isWorkspaceVisible;
}
