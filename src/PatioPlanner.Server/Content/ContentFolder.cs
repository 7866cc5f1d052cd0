namespace PatioPlanner.Server.Content;

/// <summary>The deployer's folder: "file/", "content/" and "movies/" are served under "data/"; "pictures/" feeds the PDF.</summary>
internal sealed class ContentFolder(string root)
{
    public static readonly string[] ServedFolders = ["file", "content", "movies"];

    public string Root { get; } = Path.GetFullPath(root);
    public string Files => Path.Combine(Root, "file");
    public string Ads => Path.Combine(Root, "content");
    public string Movies => Path.Combine(Root, "movies");
    public string Pictures => Path.Combine(Root, "pictures");

    public void EnsureFolders()
    {
        foreach (var folder in new[] { Files, Ads, Movies, Pictures })
            Directory.CreateDirectory(folder);
    }

    /// <summary>Whether the video exists; the caller has already checked that name is a plain name.</summary>
    public bool HasMovie(string name) => File.Exists(Path.Combine(Movies, name + ".webm"));
}
