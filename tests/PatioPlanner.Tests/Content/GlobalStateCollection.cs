namespace PatioPlanner.Tests.Content;

/// <summary>
/// Tests that change process-wide state (the translation table, the app's global hub) run in
/// this collection: one at a time, and never beside the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalStateCollection
{
    public const string Name = "Global state";
}
