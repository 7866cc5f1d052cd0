namespace PatioPlanner.Geometry;

/// <summary>Where a point lies against a triangle, with a tolerance band around its edges.</summary>
public enum PointState
{
    /// <summary>Strictly inside and farther than the tolerance from every edge.</summary>
    In = 0,
    Out = 1,
    /// <summary>Closer than the tolerance to one of the edges, inside or outside.</summary>
    On = 2,
}

/// <summary>How two segments meet.</summary>
public enum SegmentState
{
    /// <summary>They cross at a point away from all four endpoints.</summary>
    Cut = 0,
    Avoid = 1,
    /// <summary>They meet at or near an endpoint.</summary>
    On = 2,
    /// <summary>An endpoint of one lies on the other, found after the crossing test failed.</summary>
    Override = 3,
}

/// <summary>How one triangle stands against another.</summary>
public enum State
{
    Cut = 0,
    Out = 1,
    In = 2,
}
