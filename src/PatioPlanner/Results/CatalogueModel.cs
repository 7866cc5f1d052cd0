namespace PatioPlanner.Results;

/// <summary>3D models of catalogue products by identifier; filled with the application's assets.</summary>
public partial class CatalogueModel
{
    public List<Model> models = [];

    public partial class Model
    {
        public string id = string.Empty;
    }
}
