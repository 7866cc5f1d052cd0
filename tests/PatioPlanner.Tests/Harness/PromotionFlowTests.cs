/*
 * Checks the home panel's banner against settings that a scripted server hands out: when it
 * appears, how large it is, when its picture is fetched and when it goes away. The tests with a
 * server script its answers before the app boots, then step the app until the banner or the log
 * shows that the settings were taken in. The last test needs neither app nor server and tries the
 * size rule on a bare scene.
 */
using System.Buffers.Binary;
using PatioPlanner.Content;
using PatioPlanner.Engine;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.Harness;

/// <summary>The promotion banner of the home panel, as the server sets it, against a scripted server on loopback.</summary>
public sealed class PromotionFlowTests
{
    private const string Config = "/data/content/config.json";
    private const string Picture = "/data/content/content_0.png";

    /// <summary>The header of a PNG of the given size: all the headless backend reads of a picture.</summary>
    private static byte[] Png(int width, int height)
    {
        // 33 bytes are the 8 of the PNG signature and the 25 of the IHDR chunk: length 4, type 4,
        // data 13, checksum 4. The checksum is left at zero.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        // The chunk's data starts at 8 + 4 + 4 = 16 with the width, followed by the height at 20,
        // both big-endian as PNG requires.
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        // Eight bits a channel, then colour type 6, which is RGB with alpha.
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }

    /// <summary>
    /// One entry per language, in order: the first, used after pressing "English", takes the
    /// arguments, and the second stays off.
    /// </summary>
    private static string Settings(int version, bool active, float ratio = 12f) =>
        $$"""{"version":{{version}},"langs":[{"ratio":{{ratio}},"isActive":{{(active ? "true" : "false")}},"url":"https://example.com/offer"},{"ratio":4,"isActive":false,"url":""}]}""";

    [Fact]
    public async Task TheBannerShowsWhatTheServerSetsAppliesAVersionOnceAndHidesWhenTurnedOff()
    {
        await using var server = await ScriptedServer.StartAsync();
        var settings = Settings(1, active: true);
        // The lambda captures the variable, not its value, so assigning new settings later changes
        // what the server answers from then on.
        server.Answer = seen => seen.Path == Config ? (200, settings, TimeSpan.Zero) : (200, "", TimeSpan.Zero);
        server.Files[Picture] = Png(1200, 100);
        using var app = new AppHarness(serverUrl: server.BaseUrl).Boot();
        app.Press("English");
        var banner = app.App.panelHome.sceneObject.Find("Page")!.Find("Banner")!;
        var ads = app.App.panelHome.sceneObject.GetComponentInChildren<AdBehaviour>()!;

        app.StepUntilSeconds(() => banner.activeSelf, "the banner");
        app.Step(2);
        Assert.Equal(1200, banner.GetComponentInChildren<RawImage>()!.texture!.Width);
        // 1184 wide at 12 to 1 would be 98.7 high: more than the page's 88, so it narrows instead.
        Assert.Equal(88f, banner.RectTransform().rect.height, 2);
        // The height is held at 88 and the width follows from the ratio: 88 * 12 = 1056.
        Assert.Equal(88f * 12f, banner.RectTransform().rect.width, 2);

        // The same version again, 30 s later, changes nothing and fetches no picture.
        app.Step(60 * 31);
        // Waits for the second request and for the requester to be idle, so that its answer has
        // been received before the pictures are counted.
        app.StepUntilSeconds(() => server.Requests.Count(r => r.Path == Config) >= 2 && PatioPlanner.Projects.TextRequester.Instance is { IsBusy: false },
            "the second reading of the settings");
        Assert.Single(server.Requests, r => r.Path == Picture);

        settings = Settings(2, active: false);
        app.Step(60 * 31);
        app.StepUntilSeconds(() => !banner.activeSelf, "the banner turned off");
        // The higher version was applied even though it only turns the banner off, and no picture
        // was fetched for it.
        Assert.Equal(2f, ads.config.version);
        Assert.Single(server.Requests, r => r.Path == Picture);
    }

    [Theory]
    [InlineData("""{"version":3,"langs":[]}""", "ADS CONFIG has no entry for language 0")]
    [InlineData("""{"version":"new","langs":{}}""", "ADS CONFIG unreadable")]
    [InlineData("<html></html>", "ADS CONFIG unreadable")]
    public async Task SettingsThatCannotServeShowNoBanner(string settings, string logged)
    {
        await using var server = await ScriptedServer.StartAsync();
        server.Answer = seen => seen.Path == Config ? (200, settings, TimeSpan.Zero) : (200, "", TimeSpan.Zero);
        server.Files[Picture] = Png(1200, 100);
        using var app = new AppHarness(serverUrl: server.BaseUrl).Boot();
        app.Press("English");
        // The banner starts hidden, so checking it at once would prove nothing; the logged refusal
        // shows that the settings have been read.
        app.StepUntilSeconds(() => app.Log.Messages(LogLevel.Error).Any(l => l.StartsWith(logged, StringComparison.Ordinal)), "the refusal");
        Assert.False(app.App.panelHome.sceneObject.Find("Page")!.Find("Banner")!.activeSelf);
        Assert.DoesNotContain(server.Requests, r => r.Path == Picture);
    }

    [Fact]
    public void ABannerSixHundredWideWithRatioThreeIsTwoHundredHigh()
    {
        var scene = new Scene();
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        scene.Add(root);
        var host = new HeadlessHost(scene);
        var banner = UIObject.Create("Banner", root);
        // Starts 50 high, so the 200 found at the end can only come from the ratio: 600 / 3 = 200.
        // The width stays at 600, with no page height here to narrow it.
        banner.sizeDelta = new System.Numerics.Vector2(600f, 50f);
        var ads = root.Add<AdBehaviour>(a => a.content = banner.sceneObject);
        host.Step();
        ads.ApplyRatio(3f);
        host.Step();
        Assert.Equal(200f, banner.rect.height, 3);
        Assert.Equal(600f, banner.rect.width, 3);
    }
}
