namespace PatioPlanner.Results;

/// <summary>Pictures of catalogue products by identifier; filled with the application's assets.</summary>
public partial class CatalogueImages
{
    public List<ImageHolder> images = [];

    public partial class ImageHolder
    {
        public string id = string.Empty;
    }
}
