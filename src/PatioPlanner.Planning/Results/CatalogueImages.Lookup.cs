namespace PatioPlanner.Results;

public partial class CatalogueImages
{
    public partial class ImageHolder
    {
        /// <summary>The name of the picture asset.</summary>
        public string image = string.Empty;
    }

    /// <summary>The picture of the identifier; a later duplicate shadows an earlier one; null when missing.</summary>
    public string? Get(string id)
    {
        for (int i = images.Count - 1; i >= 0; i--)
        {
            if (string.Equals(images[i].id, id, StringComparison.Ordinal))
                return images[i].image;
        }
        return null;
    }
}
