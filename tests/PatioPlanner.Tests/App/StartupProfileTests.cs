/*
 * Checks where the start-up profile is cached and that a folder which cannot be made does no harm
 * to the start. Both tests pass in a function that looks up environment variables, so the
 * variables of the test process stay untouched.
 */
using PatioPlanner.Desktop;

namespace PatioPlanner.Tests.App;

public class StartupProfileTests
{
    /// <summary>
    /// XDG_CACHE_HOME counts only as an absolute path; the relative "cache" is treated like an
    /// empty value and gives way to .cache under HOME.
    /// </summary>
    [Theory]
    [InlineData("/var/cache/ana", "/home/ana", "/var/cache/ana/patioplanner")]
    [InlineData("cache", "/home/ana", "/home/ana/.cache/patioplanner")]
    [InlineData("", "/home/ana", "/home/ana/.cache/patioplanner")]
    public void CacheFolderFollowsTheXdgRules(string xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, StartupProfile.CacheFolder(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void CacheFolderThatCannotBeMadeIsLeftOut()
    {
        // A file where the cache folder's parent should be: the folder cannot be made.
        var file = Path.GetTempFileName();
        try
        {
            // Start must return without throwing: a folder cannot be created below a path that is
            // a file.
            StartupProfile.Start("test.jitprofile", name => name == "XDG_CACHE_HOME" ? file : null);
            Assert.False(Directory.Exists(Path.Combine(file, "patioplanner")));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
