using PatioPlanner.Results;

namespace PatioPlanner.Core;

/// <summary>
/// The data root: application-wide items, and the current project, replaced as a whole.
/// </summary>
public partial class DBAsset
{
    /// <summary>At start-up, replace the stored project by the project template.</summary>
    public BoolItem resetOnStart = new(true);
    public BoolItem isDebug = new(false);
    private Project project = new();
    public AppDB app = new();
    public MenuDB menu = new();
    public CatalogueImages catalogueImages = new();
    public CatalogueModel catalogueModel = new();

    /// <summary>Raised after the current project was replaced, with the reason.</summary>
    public event Action<Project, Type>? OnProjectChanged;

    public Project CurrentProject => project;

    /// <summary>Why the project was replaced.</summary>
    public enum Type
    {
        Reset = 0,
        New = 1,
        Load = 2,
        Prepare = 3,
    }
}
