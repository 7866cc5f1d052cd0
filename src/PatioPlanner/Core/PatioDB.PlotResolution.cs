using PatioPlanner.Results;

namespace PatioPlanner.Core;

public partial class PatioDB
{
    // The height check resolves each pedestal against the current project's catalogue.
    static partial void ResolvePlot(ref Plot plot) => plot.ComputeResult();
}
