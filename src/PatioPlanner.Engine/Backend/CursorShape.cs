namespace PatioPlanner.Engine.Backend;

/// <summary>The mouse pointer's look.</summary>
public enum CursorShape
{
    Arrow,

    /// <summary>Over something that reacts to a tap.</summary>
    PointingHand,

    /// <summary>Over editable text.</summary>
    IBeam,
}
