using PatioPlanner.Results;

namespace PatioPlanner.Core;

public static class PatioDBHeightCheck
{
    /// <summary>
    /// Re-resolves the heights whenever a value they depend on changes. Reads the items through
    /// the hub, that is of the project just made current.
    /// </summary>
    public static void RegisterErrorCheck(this PatioDB patio)
    {
        patio.RegisterErrorCheck(DB.Display.currentStep);
        patio.RegisterErrorCheck(DB.Patio.penteHeight1);
        patio.RegisterErrorCheck(DB.Patio.penteHeight2);
        patio.RegisterErrorCheck(DB.Patio.dalleEpaisseur);
        patio.RegisterErrorCheck(DB.Patio.lambourdeWidthAndHeight);
        patio.RegisterErrorCheck(DB.Patio.lameSize);
        DB.Patio.pente.OnChanged += patio.ComputeForError;
    }

    public static void RegisterErrorCheck<T>(this PatioDB patio, Item<T> item) => item.OnChanged += patio.ComputeForError;

    /// <summary>Heights only matter once the covering is chosen.</summary>
    public static void ComputeForError(this PatioDB patio)
    {
        if (DB.Display.currentStep.Value > DisplayDB.StepRevetment)
            patio.Compute();
        else
            patio.isHeightError.Value = false;
    }

    /// <summary>Resolves every joist and pedestal against the current configuration and catalogue and raises the height error flag.</summary>
    public static void Compute(this PatioDB patio) => HeightResolution.Compute(patio, DB.Config, DB.Catalogue);
}
