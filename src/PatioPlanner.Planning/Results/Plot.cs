using System.Numerics;

namespace PatioPlanner.Results;

/// <summary>One pedestal of the layout with its resolved height and catalogue choice.</summary>
public partial struct Plot
{
    // Layout fields.
    public Vector2 position;
    public Vector2 origin;
    public Type type;
    public Problem problem;
    public Constraint constraint;
    /// <summary>Side-cladding supports carried.</summary>
    public int supportHabillage;
    /// <summary>May take a slab plate.</summary>
    public bool plaqueADalle;

    // Result fields, set by the height resolution.
    public float resultTotalHeight;
    public float resultPlotHeight;
    public bool resultIsGommeContact;
    public int resultSupportHabillage;
    public bool resultIsPlaqueADalle;
    public bool resultIsTapisDIsolation;
    public bool resultIsPlaqueSousDalle;
    public string resultPlotId;
    public string resultRehausseId;
    public int resultRehausseCount;
    public float resultRehausseHeight;
    public float resultBaseHeight;
    public float resultTopHeight;
    public bool resultIsTalvik;
    public bool resultIsAuto;
    public bool refNotFound;
    /// <summary>A copy of the chosen catalogue entry.</summary>
    public CatalogueDB.Plot resultPlot;

    /// <summary>The pedestal stands under a joist.</summary>
    public bool isForLambourde;

    public Plot()
    {
        resultPlotId = string.Empty;
        resultRehausseId = string.Empty;
        resultPlot = new CatalogueDB.Plot();
    }

    public enum Type
    {
        Calpinage = 0,
        Border = 1,
        ObstacleBorder = 2,
        Corner = 3,
        ObstacleCorner = 4,
        Entraxe = 5,
    }

    public enum Problem
    {
        None = 0,
        ToCloseToBorder = 1,
        Overlapping = 2,
        Removed = 3,
    }

    public enum Constraint
    {
        None = 0,
        Horizontally = 1,
        Vertically = 2,
        Both = 3,
    }
}
