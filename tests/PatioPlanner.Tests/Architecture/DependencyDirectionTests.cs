/*
 * Reads the repository's project files and sources as text and fails when a dependency points the
 * wrong way. The tests rest on fixed tables: one compares project references, two look for
 * forbidden namespaces in lower projects, and one gives each system folder a layer and collects
 * the uses that run upwards. SourceFiles lists the files, NamespacesUsed reduces each to the names
 * that follow PatioPlanner, and RepositoryRoot finds the checkout, so the source tree has to lie
 * above the test output.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace PatioPlanner.Tests.Architecture;

/// <summary>
/// The direction of the code: projects reference only what lies below them, and the folders of
/// the system use only the layers below (or beside) them. The back edges the code still has are
/// listed; a new one fails, and so does a listed one that is gone (so the list shrinks with the code).
/// </summary>
public sealed partial class DependencyDirectionTests
{
    /// <summary>The system's folders from the bottom up; a folder may use its own layer and those below.</summary>
    private static readonly string[][] Layers =
    [
        ["Geometry", "Cutting"],
        ["Core"],
        ["Shapes"],
        ["Layout"],
        ["Results"],
        ["Projects", "Content", "Analytics"],
        ["Workspace", "View3D", "Steps"],
        ["App"],
    ];

    /// <summary>Uses that still run upwards, each to be removed by moving the code to its layer.</summary>
    private static readonly string[] KnownBackEdges =
    [
        "Analytics -> App",
        "Content -> App",
        "Core -> App", "Core -> Content", "Core -> Projects", "Core -> Results", "Core -> Shapes",
        "Layout -> Results",
        "Projects -> App",
        "Results -> App", "Results -> Content",
        "Steps -> App",
        "View3D -> App",
        "Workspace -> App",
    ];

    /// <summary>Each project and the projects it may reference.</summary>
    private static readonly Dictionary<string, string[]> AllowedReferences = new()
    {
        ["PatioPlanner.Foundation"] = [],
        ["PatioPlanner.Engine"] = ["PatioPlanner.Foundation"],
        ["PatioPlanner.Geometry"] = [],
        ["PatioPlanner.Pdf"] = [],
        ["PatioPlanner.Engine.Raylib"] = ["PatioPlanner.Engine"],
        ["PatioPlanner.Planning"] = ["PatioPlanner.Foundation", "PatioPlanner.Geometry"],
        ["PatioPlanner"] = ["PatioPlanner.Engine", "PatioPlanner.Geometry", "PatioPlanner.Pdf", "PatioPlanner.Planning"],
        ["PatioPlanner.Server"] = ["PatioPlanner.Pdf"],
        ["PatioPlanner.Desktop"] = ["PatioPlanner", "PatioPlanner.Engine.Raylib", "PatioPlanner.Server"],
    };

    /// <summary>
    /// The engine namespaces that the scene-free projects may name: those of the foundation (the
    /// log in <c>PatioPlanner.Engine</c>, the record documents in <c>PatioPlanner.Engine.Json</c>).
    /// The scene, UI, input, rendering, collision, backend, HTTP, preferences and file namespaces
    /// are the engine's own.
    /// </summary>
    private static readonly string[] SceneFreeEngineNamespaces = ["Json"];

    /// <summary>
    /// Captures the first name after PatioPlanner, also behind global or an alias: "using
    /// PatioPlanner.Core;" gives Core. Multiline lets ^ match at each line's start.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:\w+\s*=\s*)?PatioPlanner\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    /// <summary>
    /// Finds names written out in code: "PatioPlanner.Engine.UI.Image" gives Engine. The closing
    /// dot is required, so "namespace PatioPlanner.App;" is no use of App. The search is on plain
    /// text, so a qualified name in a comment counts too.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])PatioPlanner\.(\w+)\.")]
    private static partial Regex QualifiedName();

    /// <summary>
    /// Captures the part after Engine; a bare "using PatioPlanner.Engine;" has none and so is let
    /// through.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])PatioPlanner\.Engine\.(\w+)")]
    private static partial Regex EngineNamespace();

    [Fact]
    public void ProjectsReferenceOnlyWhatLiesBelowThem()
    {
        foreach (var project in Directory.GetDirectories(Path.Combine(RepositoryRoot(), "src")))
        {
            string name = Path.GetFileName(project);
            var csproj = Path.Combine(project, name + ".csproj");
            // A folder without a project file of its own name is passed over, not failed.
            if (!File.Exists(csproj))
                continue;
            // A project absent from the table fails here, so adding one means deciding its place
            // first.
            Assert.True(AllowedReferences.TryGetValue(name, out var allowed), $"{name} is not placed in the project layers");
            // Backslashes are turned into slashes because Path splits on them only on Windows;
            // "..\PatioPlanner.Pdf\PatioPlanner.Pdf.csproj" then gives PatioPlanner.Pdf.
            var references = XDocument.Load(csproj).Descendants("ProjectReference")
                .Select(r => Path.GetFileNameWithoutExtension((string)r.Attribute("Include")!.Value.Replace('\\', '/')))
                .ToList();
            // The table permits but does not demand: an allowed reference that is not used passes.
            Assert.All(references, r => Assert.True(allowed.Contains(r), $"{name} references {r}"));
        }
    }

    [Fact]
    public void LowerProjectSourcesUseNothingOfTheSystemAboveThem()
    {
        var root = RepositoryRoot();
        string[] appOnly = ["App", "Projects", "Content", "Analytics", "Workspace", "View3D", "Steps"];
        // Kept apart from appOnly because Planning may use these, while Foundation and Engine may
        // not.
        string[] computations = ["Core", "Geometry", "Shapes", "Layout", "Results", "Cutting"];
        // Names are in the form NamespacesUsed returns. Engine is not forbidden to Foundation and
        // Planning, since the foundation has types in that namespace; the next test narrows this.
        // The rows written with new[] give the array its element type, which the bracketed rows
        // alone could not.
        foreach (var (project, forbidden) in new[]
                 {
                     ("PatioPlanner.Foundation", [.. appOnly, .. computations, "Server", "Desktop", "Pdf"]),
                     ("PatioPlanner.Engine", [.. appOnly, .. computations, "Server", "Desktop"]),
                     ("PatioPlanner.Geometry", new[] { "App", "Core", "Shapes", "Layout", "Results", "Projects", "Content", "Analytics", "Workspace", "View3D", "Steps", "Engine", "Server", "Desktop", "Pdf" }),
                     ("PatioPlanner.Pdf", new[] { "App", "Core", "Geometry", "Shapes", "Layout", "Results", "Projects", "Content", "Analytics", "Workspace", "View3D", "Steps", "Engine", "Server", "Desktop" }),
                     ("PatioPlanner.Planning", [.. appOnly, "Server", "Desktop", "Pdf"]),
                     ("PatioPlanner.Server", new[] { "App", "Core", "Geometry", "Shapes", "Layout", "Results", "Projects", "Content", "Analytics", "Workspace", "View3D", "Steps", "Engine", "Desktop" }),
                 })
        {
            foreach (var file in SourceFiles(Path.Combine(root, "src", project)))
            {
                var used = NamespacesUsed(File.ReadAllText(file));
                var wrong = used.Intersect(forbidden).ToList();
                Assert.True(wrong.Count == 0, $"{Path.GetRelativePath(root, file)} uses {string.Join(", ", wrong)}");
            }
        }
    }

    [Fact]
    public void FoundationAndPlanningNameNoEngineNamespaceOfTheScene()
    {
        var root = RepositoryRoot();
        foreach (var project in new[] { "PatioPlanner.Foundation", "PatioPlanner.Planning" })
        {
            foreach (var file in SourceFiles(Path.Combine(root, "src", project)))
            {
                // Keeps each Engine part other than those in SceneFreeEngineNamespaces, once per
                // file.
                var wrong = EngineNamespace().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value)
                    .Where(n => !SceneFreeEngineNamespaces.Contains(n)).Distinct().ToList();
                Assert.True(wrong.Count == 0, $"{Path.GetRelativePath(root, file)} names PatioPlanner.Engine.{string.Join(", PatioPlanner.Engine.", wrong)}");
            }
        }
    }

    [Fact]
    public void SystemFoldersUseOnlyTheLayersBelowThemButForTheListedBackEdges()
    {
        // Turns the table into folder and layer number, from Geometry and Cutting at 0 to App at
        // 7. A folder listed twice would make ToDictionary throw.
        var layerOf = Layers.SelectMany((folders, layer) => folders.Select(f => (f, layer))).ToDictionary(p => p.f, p => p.layer);
        // Sorted by ordinal value, so the failure message has the same order under any culture.
        var found = new SortedSet<string>(StringComparer.Ordinal);
        var where = new Dictionary<string, string>();
        foreach (var project in new[] { "PatioPlanner.Planning", "PatioPlanner" })
        {
            var root = Path.Combine(RepositoryRoot(), "src", project);
            foreach (var folder in Directory.GetDirectories(root).Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")))
            {
                // A new folder must be given a layer before this test can pass.
                Assert.True(layerOf.ContainsKey(folder!), $"the folder {project}/{folder} is not placed in the layers");
                foreach (var file in SourceFiles(Path.Combine(root, folder!)))
                {
                    foreach (var used in NamespacesUsed(File.ReadAllText(file)))
                    {
                        // Skips the folder's own name, names that are not system folders, such as
                        // Engine, and layers at the same height or below. Core (1) using Shapes
                        // (2) is recorded; Shapes using Core is not.
                        if (used == folder || !layerOf.TryGetValue(used, out int usedLayer) || usedLayer <= layerOf[folder!])
                            continue;
                        var edge = $"{folder} -> {used}";
                        // The set keeps an edge once however many files show it, and the first
                        // file seen is remembered for the message.
                        found.Add(edge);
                        where.TryAdd(edge, Path.GetRelativePath(RepositoryRoot(), file));
                    }
                }
            }
        }

        var added = found.Except(KnownBackEdges).Select(e => $"{e} ({where[e]})").ToList();
        // Compared in the other direction too: an entry that no source bears out any more fails
        // until it is removed.
        var gone = KnownBackEdges.Except(found).ToList();
        Assert.True(added.Count == 0, "new uses that run upwards: " + string.Join("; ", added));
        Assert.True(gone.Count == 0, "back edges no longer in the code, to take off the list: " + string.Join("; ", gone));
    }

    /// <summary>
    /// Joins both kinds of mention and drops repeats, so a name counts once per file.
    /// </summary>
    private static IEnumerable<string> NamespacesUsed(string source) =>
        UsingLine().Matches(source).Concat(QualifiedName().Matches(source)).Select(m => m.Groups[1].Value).Distinct();

    /// <summary>
    /// Separators on both sides match whole folder names only: "obj" is left out, a folder called
    /// "objects" would stay.
    /// </summary>
    private static IEnumerable<string> SourceFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    /// <summary>
    /// Climbs from the test output until a folder holds the solution file. Parent is null at the
    /// top of the drive, which ends the search with an exception instead of an endless loop.
    /// </summary>
    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(folder.FullName, "PatioPlanner.slnx")))
            folder = folder.Parent ?? throw new DirectoryNotFoundException("No repository above the test output");
        return folder.FullName;
    }
}
