using System.Numerics;
using PatioPlanner.Core;

namespace PatioPlanner.Results;

// The forms without a project read the current one through the hub at the moment of the call.

public partial struct Plot
{
    public readonly float GetTotalHeight() => GetTotalHeight(DB.Patio);

    public void ComputeResult() => ComputeResult(DB.Patio, DB.Config, DB.Catalogue);
}

public partial class PlaneInclination
{
    public void Refresh() => Refresh(DB.Patio, DB.Config);

    public void ComputePlane() => ComputePlane(DB.Patio);

    public void ComputeMinMax() => ComputeMinMax(DB.Patio);

    public float GetHeight(Vector2 targetPos) => GetHeight(DB.Patio, targetPos);
}

