namespace PatioPlanner.Server.Pdf;

/// <summary>Product pictures the deployer puts in the content folder's "pictures" folder, as "&lt;visuel&gt;.png".</summary>
internal sealed class PictureFolder(string folder)
{
    /// <summary>The picture's file, or null when the name is not a plain name or no such picture exists.</summary>
    public string? Find(string visuel)
    {
        if (!PlainName.IsPlain(visuel))
            return null;
        foreach (var extension in new[] { ".png", ".jpg" })
        {
            var path = Path.Combine(folder, visuel + extension);
            if (File.Exists(path))
                return path;
        }
        return null;
    }
}
