/*
 * Checks how components take colours from a palette by index, and how a gradient mixes its two
 * colours along an angle. The constructor puts a PaletteSettingManager with two colours, at
 * indexes 2 and 4, into the scene before a test adds its object. The first two tests attach a
 * colour component beside the graphic, material or gradient it paints and read the colour there.
 * The last needs no palette and calls the gradient's arithmetic directly.
 */
using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.App.Palette;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.Rendering;
using PatioPlanner.Engine.UI;
using PatioPlanner.Tests.Content;

namespace PatioPlanner.Tests.App.Kit;

public class PaletteComponentTests
{
    private static readonly Color Green = Color.FromHex("#2F6B4F");
    private static readonly Color Wood = Color.FromHex("#C8863F");

    private readonly Scene scene = new("Palette");

    public PaletteComponentTests()
    {
        var config = ColorConfig.Parse("""{ "colors": [ { "index": 2, "color": "#2F6B4F" }, { "index": 4, "color": "#C8863F" } ] }""");
        scene.CreateObject("Palette").Add<PaletteSettingManager>(m => m.unityProjectSetting.colorConfig = config);
    }

    [Fact]
    public void UiColourPaintsItsGraphicAndSwitchesToTheOtherColour()
    {
        var o = UIObject.Create("Button").sceneObject;
        var image = o.Add<Image>();
        var color = o.Add<UI_Color>(c => c.indexColor = 2);
        var toggle = o.Add<UI_ColorSwitch>(s => s.indexOtherColor = 4);
        scene.Add(o);
        // Painted as soon as the object joins the scene, with no frame run.
        Assert.Equal(Green, image.color);
        toggle.Switch();
        Assert.Equal(Wood, image.color);
        toggle.Set(false);
        Assert.Equal(Green, image.color);
        // The palette has no index 99, so the image must turn white instead of keeping its green.
        color.ChangeColor(99);
        Assert.Equal(Color.White, image.color);
    }

    [Fact]
    public void MaterialAndGradientTakeTheirColoursAtStart()
    {
        var o = UIObject.Create("Deck").sceneObject;
        var renderer = o.Add<MeshRenderer>(r => r.material = new Material());
        o.Add<Mat_Color>(c => c.indexColor = 4);
        var gradient = o.Add<UIGradient>();
        o.Add<Gradient_Color>(c =>
        {
            c.indexColor_1 = 2;
            c.indexColor_2 = 4;
        });
        scene.Add(o);
        // One frame lets the components start, which is when these two copy their colours.
        scene.Tick(0.016f);
        Assert.Equal(Wood, renderer.material!.color);
        Assert.Equal((Green, Wood), (gradient.m_color1, gradient.m_color2));
    }

    /// <summary>
    /// At 0 degrees the mix grows with x, from 0 at the left edge to 1 at the right; 90 runs from y
    /// = 1 down to y = 0, and 180 reverses the first. At 45 the corner (1, 0) must reach exactly 1,
    /// even though the rectangle is twice as wide as high.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0f)]
    [InlineData(0f, 1f, 0.5f, 1f)]
    [InlineData(90f, 0.5f, 1f, 0f)]
    [InlineData(90f, 0.5f, 0f, 1f)]
    [InlineData(180f, 0f, 0.5f, 1f)]
    [InlineData(45f, 1f, 0f, 1f)]
    public void TheGradientRunsAlongItsAngle(float angle, float x, float y, float expected)
    {
        var gradient = new UIGradient { m_angle = angle };
        // Compared to three decimals, since the angle's sine and cosine are not exact.
        Assert.Equal(expected, gradient.MixAt(new Vector2(x, y), new Vector2(200f, 100f)), 3);
    }
}
