using System.Numerics;
using PatioPlanner.Core;

namespace PatioPlanner.Bench.Layout;

internal static class LayoutFixtures
{
    /// <summary>Composite boards of 2.4 m on 4 m joists 0.4 m apart, pedestals every 0.6 m.</summary>
    public static void Boards(PatioDB patio)
    {
        patio.revetementType.Value = RevetementType.Composite;
        patio.lameSize.Value = new Vector3(0.145f, 0.025f, 2.4f);
        patio.lambourdeEntraxe.Value = 0.4f;
        patio.lambourdeLength.Value = 4f;
        patio.lambourdeWidthAndHeight.Value = new Vector2(0.04f, 0.04f);
        patio.lambourdePlotEntraxe.Value = 0.6f;
    }
}
