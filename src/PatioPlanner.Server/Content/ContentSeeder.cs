using System.Globalization;
using System.Text;

namespace PatioPlanner.Server.Content;

/// <summary>
/// Fills a new content folder with the built-in files; a file the deployer already has is
/// never overwritten (unless <paramref name="refreshBuiltIns"/>), and a built-in file missing
/// from the build is simply skipped.
/// </summary>
/// <param name="refreshBuiltIns">
/// Replace the built-in files whenever the build's differ: for a bundled server whose content
/// nobody edits, so that after an upgrade it never offers the older release's template and table.
/// </param>
internal sealed class ContentSeeder(ContentFolder content, string seedFolder, ILogger logger, bool refreshBuiltIns = false)
{
    private static readonly (string Source, string Target)[] BuiltInFiles =
    [
        ("version.json", "version.json"),
        ("project.json", "project.json"),
        ("traduction.csv", "traduction.csv"),
        ("prices.json", "prices.json"),
    ];

    public void Seed()
    {
        content.EnsureFolders();
        foreach (var (source, target) in BuiltInFiles)
        {
            var from = Path.Combine(seedFolder, source);
            var to = Path.Combine(content.Files, target);
            if (!File.Exists(from))
            {
                logger.LogInformation("No built-in {File} to seed", source);
                continue;
            }
            if (!File.Exists(to) || (refreshBuiltIns && !File.ReadAllBytes(from).AsSpan().SequenceEqual(File.ReadAllBytes(to))))
                File.Copy(from, to, overwrite: true);
        }
        SeedFolder("pictures", "*.png", content.Pictures);
        SeedFolder("movies", "*.webm", content.Movies);
        WriteIfMissing(Path.Combine(content.Files, "review.txt"), "FALSE");
        WriteIfMissing(Path.Combine(content.Ads, "config.json"), PromotionConfig(LanguageCount()));
    }

    /// <summary>
    /// The built-in files of a folder: the product pictures of the PDF, the help videos. A
    /// deployer's own file of the same name is kept unless the built-ins are refreshed.
    /// </summary>
    private void SeedFolder(string name, string pattern, string target)
    {
        var from = Path.Combine(seedFolder, name);
        if (!Directory.Exists(from))
            return;
        foreach (var source in Directory.EnumerateFiles(from, pattern))
        {
            var to = Path.Combine(target, Path.GetFileName(source));
            if (!File.Exists(to) || (refreshBuiltIns && !File.ReadAllBytes(source).AsSpan().SequenceEqual(File.ReadAllBytes(to))))
                File.Copy(source, to, overwrite: true);
        }
    }

    /// <summary>A promotion configuration with one inactive entry per language: no banner until the deployer sets one.</summary>
    public static string PromotionConfig(int languages)
    {
        var entries = Enumerable.Repeat("""{"ratio":4,"isActive":false,"url":""}""", Math.Max(1, languages));
        return string.Create(CultureInfo.InvariantCulture, $$"""{"version":1,"langs":[{{string.Join(",", entries)}}]}""");
    }

    /// <summary>The number of languages of the seeded translation table (its "Language" row), two when unknown.</summary>
    private int LanguageCount()
    {
        var table = Path.Combine(content.Files, "traduction.csv");
        if (!File.Exists(table))
            return 2;
        foreach (var line in File.ReadLines(table, Encoding.UTF8))
        {
            var cells = line.Split(';');
            if (cells[0].Trim('"') == "Language")
                return Math.Max(1, cells.Skip(1).Count(cell => cell.Trim('"').Length > 0));
        }
        return 2;
    }

    private static void WriteIfMissing(string path, string text)
    {
        if (!File.Exists(path))
            File.WriteAllText(path, text, new UTF8Encoding(false));
    }
}
