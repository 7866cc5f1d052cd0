namespace PatioPlanner.Results;

/// <summary>3D models of catalogue products by identifier; filled with the application's assets.</summary>
public partial class CatalogueModel
{
    /// <summary>One entry per modelled identifier; the models themselves come with the application's assets.</summary>
    public List<Model> models = DefaultIds.Select(id => new Model { id = id }).ToList();

    public partial class Model
    {
        public string id = string.Empty;
    }
}
