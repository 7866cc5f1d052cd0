using PatioPlanner.Desktop;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Shapes;

/// <summary>
/// A temporary folder for the documents of command-line runs, with the translation table put back
/// on dispose (a run loads the built-in table when none is loaded: global state).
/// </summary>
internal sealed class ComputeFolder : IDisposable
{
    private readonly string folder;
    private readonly SavedTraductions savedTraductions = new();

    public ComputeFolder(string prefix) => folder = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path(string name) => System.IO.Path.Combine(folder, name);

    /// <summary>One run of the compute command, with what it wrote to each stream.</summary>
    public static (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = ComputeCommand.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    public void Dispose()
    {
        savedTraductions.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
