namespace PatioPlanner.App;

/// <summary>The full-screen panels of the application; the panel manager shows the one named
/// by the application record's current panel value.</summary>
public enum PanelType
{
    Language = 0,
    Home = 1,
    Projects = 2,
    CodeProjects = 3,
    Workspace = 4,
}
