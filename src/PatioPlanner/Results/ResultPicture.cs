using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Results;

/// <summary>
/// The picture of a product line: the shipped picture file of the product's identifier
/// ("pictures/&lt;id&gt;.png"), loaded once per window and shared by the lines; hidden when the
/// product has none or its file cannot be read.
/// </summary>
public sealed class ResultPicture : Component
{
    public const string Folder = "pictures";

    public RawImage? image;

    private static readonly Dictionary<(IBackend, string), Texture?> Loaded = [];

    public void Show(string? picture)
    {
        var texture = string.IsNullOrEmpty(picture) ? null : Load(picture);
        if (image != null) image.texture = texture;
        sceneObject.SetActive(texture != null);
    }

    private Texture? Load(string picture)
    {
        if (UISystem.Of(sceneObject)?.backend is not { } backend) return null;
        lock (Loaded)
        {
            if (Loaded.TryGetValue((backend, picture), out var known)) return known;
            Texture? texture = null;
            // The identifier names a file of our own folder only: no separators, no parent steps.
            if (picture.IndexOfAny(['/', '\\']) < 0 && picture != "..")
            {
                try
                {
                    texture = backend.LoadTexture(AssetFiles.ReadBytes(Path.Combine(Folder, picture + ".png")));
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
                {
                    Log.Warning("No picture " + picture + ": " + ex.Message);
                }
            }
            Loaded[(backend, picture)] = texture;
            return texture;
        }
    }
}
