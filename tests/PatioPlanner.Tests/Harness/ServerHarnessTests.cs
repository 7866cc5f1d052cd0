using PatioPlanner.Content;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

public class ServerHarnessTests
{
    [Fact]
    public async Task TheAppTalksToARealServerOnLoopback()
    {
        string baseUrl;
        using (var app = new AppHarness(withServer: true).Boot())
        {
            baseUrl = ServerAddress.BaseUrl;
            Assert.StartsWith("http://127.0.0.1:", baseUrl);
            using var http = new HttpClient();
            Assert.Equal("success", await http.GetStringAsync(ServerAddress.Of("data/file/connection.txt")));
        }
        // The address belonged to that app: the next one, without a server, knows none.
        using var next = new AppHarness();
        // Constructing the next app is enough here; it is not booted.
        Assert.Equal("", ServerAddress.BaseUrl);
    }
}
