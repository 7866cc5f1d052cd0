namespace PatioPlanner.Core;

/// <summary>What the workspace shows and lets the user edit, copied from each step.</summary>
public class DisplayDB
{
    /// <summary>The step index of the covering question.</summary>
    public const int StepRevetment = 10;

    public BoolItem isPatioShapeInteractable = new(false);
    public BoolItem isPatioShapeVisible = new(false);
    public BoolItem isObsacleShapeInteractable = new(false);
    public BoolItem isObsacleShapeVisible = new(false);
    public BoolItem isHouseInteractable = new(false);
    public BoolItem isHouseShapeVisible = new(false);
    public BoolItem isPentePointVisible = new(false);
    public BoolItem isPatioDrawVisible = new(false);
    public BoolItem isPatioBorderVisible = new(false);
    public BoolItem isHabillageVisible = new(false);
    public BoolItem isPlaqueADalleVisible = new(false);
    public BoolItem isCalepinagePointVisible = new(false);
    public BoolItem isCalepinagePlotsVisible = new(false);
    public BoolItem isResultVisible = new(false);
    public BoolItem isWorkspaceVisible = new(false);
    public BoolItem isScene3DVisible = new(false);
    public IntItem currentStep = new(0);
    /// <summary>The name of the result view last shown.</summary>
    public StringItem OnDisplayChanged = new();

    /// <summary>The sixteen flags in declaration order.</summary>
    public BoolItem[] Flags =>
    [
        isPatioShapeInteractable, isPatioShapeVisible, isObsacleShapeInteractable,
        isObsacleShapeVisible, isHouseInteractable, isHouseShapeVisible, isPentePointVisible,
        isPatioDrawVisible, isPatioBorderVisible, isHabillageVisible, isPlaqueADalleVisible,
        isCalepinagePointVisible, isCalepinagePlotsVisible, isResultVisible, isWorkspaceVisible,
        isScene3DVisible,
    ];

    /// <summary>
    /// Takes the sixteen flags of <paramref name="display"/> in declaration order (each one
    /// notifies), then names the view shown when <paramref name="name"/> is not empty.
    /// </summary>
    public void Refresh(DisplayDB display, string? name)
    {
        var mine = Flags;
        var theirs = display.Flags;
        for (var i = 0; i < mine.Length; i++)
            mine[i].Value = theirs[i].Value;
        if (!string.IsNullOrEmpty(name))
            OnDisplayChanged.Value = name;
    }
}
