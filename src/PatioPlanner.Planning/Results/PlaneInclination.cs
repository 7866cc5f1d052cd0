using System.Numerics;

namespace PatioPlanner.Results;

/// <summary>The slope plane of the terrace and its validity flags.</summary>
public partial class PlaneInclination : Core.IChangeSource
{
    /// <summary>Unit normal and distance; recomputed, never written to a document.</summary>
    internal Plane plane;

    /// <summary>Lowest and highest height of the plane over the outline's vertices.</summary>
    public float min;
    public float max;
    /// <summary>The inclination in percent, rounded to 0.01.</summary>
    public float percentage;
    public bool isPenteValid;
    public bool isInclinationValid;
    public bool isPointsNonAligned;
    public Vector3 normal;

    // Raised at the end of every recomputation.
#pragma warning disable CS0067
    public event Action? OnChanged;
#pragma warning restore CS0067

    /// <summary>Not written to a document.</summary>
    public bool ArePlotsValid { get; set; }

    public float Min => min;
    public float Max => max;
    public float Percentage => percentage;
    public bool IsPenteValid => isPenteValid;
    public bool IsInclinationValid => isInclinationValid;
    public bool IsPointsNonAligned => isPointsNonAligned;
    public Vector3 Normal => normal;
}
