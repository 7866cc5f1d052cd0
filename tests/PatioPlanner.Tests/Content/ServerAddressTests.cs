/*
 * Checks that ServerAddress.Of joins base and path with exactly one slash, whatever slashes either
 * brings, and gives the path alone for a blank base. BaseUrl is static, so each case puts back the
 * value found at construction.
 */
using PatioPlanner.Content;

namespace PatioPlanner.Tests.Content;

public sealed class ServerAddressTests : IDisposable
{
    private readonly string saved = ServerAddress.BaseUrl;

    public void Dispose() => ServerAddress.BaseUrl = saved;

    [Theory]
    [InlineData("http://127.0.0.1:5000", "data/file/version.json", "http://127.0.0.1:5000/data/file/version.json")]
    [InlineData("https://plans.example/app/", "/src/save_project.php", "https://plans.example/app/src/save_project.php")]
    [InlineData("https://plans.example/app//", "src/make_pdf.php", "https://plans.example/app/src/make_pdf.php")]
    [InlineData("  ", "data/file/connection.txt", "data/file/connection.txt")]
    public void JoinsTheBaseAndAServerPath(string baseUrl, string path, string expected)
    {
        ServerAddress.BaseUrl = baseUrl;
        Assert.Equal(expected, ServerAddress.Of(path));
    }
}
