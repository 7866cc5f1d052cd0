/*
 * Publishes version and price files into a running server's content folder, boots an app against
 * it and checks which price list the app ends up with. The check for updates is finished when Boot
 * returns, so each test must publish before booting and can assert straight afterwards. A good
 * list replaces the working one along with its version; one that is malformed or absent leaves
 * both as they were.
 */
using PatioPlanner.Content;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Server;
using PatioPlanner.Server.Hosting;

namespace PatioPlanner.Tests.Harness;

/// <summary>The price list is updated from the real server on loopback like the template: checked, stored, versioned.</summary>
public sealed class PriceListUpdateTests : IAsyncLifetime
{
    private const string Prices = """{"currency":"EUR","taxRate":20,"prices":[{"id":"lame","price":14.5}]}""";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "patioplanner-prices", Guid.NewGuid().ToString("N"));
    private RunningServer server = null!;

    /// <summary>
    /// The folder the server serves these files from. WriteAllText does not create folders, so it
    /// has to exist once InitializeAsync has started the server.
    /// </summary>
    private string Files => Path.Combine(folder, "content", "file");

    public async Task InitializeAsync() => server = await ServerHost.StartAsync(new ServerOptions { DataFolder = folder });

    public async Task DisposeAsync()
    {
        await server.DisposeAsync();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Without prices, a prices.json already in the folder is left as it is; a test that needs it
    /// absent has to delete it first.
    /// </summary>
    private void Publish(string version, string? prices = null)
    {
        File.WriteAllText(Path.Combine(Files, "version.json"), version);
        if (prices != null) File.WriteAllText(Path.Combine(Files, "prices.json"), prices);
    }

    [Fact]
    public void ANewPriceListIsStoredAndPricesTheBill()
    {
        // Only "prices" announces something new: the app starts from price list version 1, as the
        // failing case below shows.
        Publish("""{"project":"1","traduction":"1","version":"1.00","prices":"2"}""", Prices);
        using var app = new AppHarness(serverUrl: server.BaseAddress.ToString()).Boot();
        Assert.Equal("2", FilesUpdater.PriceListVersion);
        Assert.Contains("Price list Updated", app.Log.Messages(LogLevel.Info));
        Assert.Equal(14.5m, PriceSource.ListWithoutUserFile()!.prices["lame"]);
        Assert.True(app.App.db.GetComponent<StartFilesUpdater>() is { IsUpdateChecked: true, IsUpdateNeeded: true });
    }

    [Theory]
    [InlineData("""{"currency":"EUR","taxRate":20,"prices":[{"id":"lame","price":"cheap"}]}""", "PRICE LIST refused")]
    [InlineData(null, "NO CONNECTION")]
    public void APriceListThatFailsLeavesTheWorkingOneAndItsVersion(string? prices, string logged)
    {
        if (prices == null && File.Exists(Path.Combine(Files, "prices.json")))
            File.Delete(Path.Combine(Files, "prices.json"));
        Publish("""{"project":"1","traduction":"1","version":"1.00","prices":"2"}""", prices);
        using var app = new AppHarness(serverUrl: server.BaseAddress.ToString()).Boot();
        Assert.Equal("1", FilesUpdater.PriceListVersion);
        // A refused list must not be stored, or a later start could pick it up.
        Assert.False(app.Prefs.HasKey(FilesUpdater.PriceListFileKey));
        Assert.Contains(app.Log.Messages(LogLevel.Error), m => m.StartsWith(logged, StringComparison.Ordinal));
        Assert.False(PriceSource.ListWithoutUserFile()!.HasPrices);
        // The check counts as made even though the list failed, and no update is reported.
        Assert.True(app.App.db.GetComponent<StartFilesUpdater>() is { IsUpdateChecked: true, IsUpdateNeeded: false });
    }

    [Fact]
    public void ATemplateAndAPriceListComeInOneCheck()
    {
        // Raises one limit from 2 to 4, so that the 4 read from the new project at the end can be
        // traced to the served template.
        string template = AssetFiles.ReadText("project.json").Replace("\"maxObstacle\":{\"value\":2}", "\"maxObstacle\":{\"value\":4}", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(Files, "project.json"), template);
        Publish("""{"project":"3","traduction":"1","version":"1.30","prices":"3"}""", Prices);
        using var app = new AppHarness(serverUrl: server.BaseAddress.ToString()).Boot();
        // Both versions move to 3 within the single check made at boot.
        Assert.Equal(("3", "3"), (FilesUpdater.ProjectVersion, FilesUpdater.PriceListVersion));
        app.Press("English");
        app.Press("New project");
        Assert.Equal(4, DB.Config.maxObstacle.Value);
    }
}
