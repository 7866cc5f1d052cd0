using PatioPlanner.Results;

namespace PatioPlanner.Core;

public partial class PatioDB
{
    /// <summary>
    /// Re-resolves the heights whenever a value they depend on changes. Reads the items through
    /// the hub, that is of the project just made current.
    /// </summary>
    public void RegisterErrorCheck()
    {
        RegisterErrorCheck(DB.Display.currentStep);
        RegisterErrorCheck(DB.Patio.penteHeight1);
        RegisterErrorCheck(DB.Patio.penteHeight2);
        RegisterErrorCheck(DB.Patio.dalleEpaisseur);
        RegisterErrorCheck(DB.Patio.lambourdeWidthAndHeight);
        RegisterErrorCheck(DB.Patio.lameSize);
        DB.Patio.pente.OnChanged += ComputeForError;
    }

    public void RegisterErrorCheck<T>(Item<T> item) => item.OnChanged += ComputeForError;

    /// <summary>Heights only matter once the covering is chosen.</summary>
    public void ComputeForError()
    {
        if (DB.Display.currentStep.Value > DisplayDB.StepRevetment)
            Compute();
        else
            isHeightError.Value = false;
    }

    /// <summary>Resolves every joist and pedestal against the current configuration and catalogue and raises the height error flag.</summary>
    public void Compute() => HeightResolution.Compute(this, DB.Config, DB.Catalogue);
}
