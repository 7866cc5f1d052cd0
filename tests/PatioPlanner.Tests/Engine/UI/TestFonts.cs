using PatioPlanner.Engine.Backend;

namespace PatioPlanner.Tests.Engine.UI;

/// <summary>The committed fonts, loaded once for every test that measures text.</summary>
internal static class TestFonts
{
    private static readonly Lazy<byte[]> regularBytes = new(() => File.ReadAllBytes(PathOf("OpenSans-Regular.ttf")));

    public static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file);

    public static byte[] RegularBytes => regularBytes.Value;

    public static Font Regular { get; } = new("regular", RegularBytes, Font.LatinCodepoints());
}
