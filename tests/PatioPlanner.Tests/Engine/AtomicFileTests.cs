/*
 * Checks on a real temporary folder that AtomicFile.Write replaces a file's whole content, and
 * that a write callback which throws leaves the earlier content in place.
 */
using PatioPlanner.Engine.IO;

namespace PatioPlanner.Tests.Engine;

public class AtomicFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "patioplanner-atomic", Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void AWriteReplacesTheFileWholeAndAFailedOneLeavesItAsItWas()
    {
        var path = Path.Combine(folder, "out.json");
        File.WriteAllText(path, "old");

        AtomicFile.Write(path, s => s.Write("new"u8));
        Assert.Equal("new", File.ReadAllText(path));

        var failure = Assert.Throws<IOException>(() => AtomicFile.Write(path, s =>
        {
            s.Write("half"u8);
            throw new IOException("disk full");
        }));
        Assert.Equal("disk full", failure.Message);
        Assert.Equal("new", File.ReadAllText(path));
        // The folder may hold nothing but out.json, so a temporary file left behind by either
        // write fails the test here.
        Assert.Equal(["out.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }
}
