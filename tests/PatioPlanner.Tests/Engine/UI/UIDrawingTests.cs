/*
 * Checks what the UI draws by reading the commands that the headless backend records. A test
 * builds elements, calls Frame to run one step and get that frame's commands, then compares their
 * order, kind, bounds or colour. Where order matters, elements get distinct colours and Describe
 * turns each command into a short label. The canvas has scale 1, so units and pixels are the same
 * in the expected rectangles.
 */
using System.Numerics;
using PatioPlanner.Engine;
using PatioPlanner.Engine.Backend;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.Engine.UI;

public class UIDrawingTests
{
    private readonly UITestScene t = new();

    /// <summary>
    /// Each call runs a new frame, so changes must be made before it. The background clear is
    /// dropped, which lets an empty list mean that no element drew.
    /// </summary>
    private List<DrawCommand> Frame()
    {
        t.host.Step();
        return t.host.backend.Recorder.Commands.Where(c => c.kind != "clear").ToList();
    }

    [Fact]
    public void Elements_draw_parents_first_then_children_in_order_and_masks_clip_them()
    {
        var panel = t.Box("Panel", 0, 0, 200, 200);
        panel.sceneObject.AddComponent<RectMask>();
        panel.sceneObject.GetComponent<Image>()!.color = Color.FromHex("#111111");
        t.Box("Inside", 10, 10, 50, 50, panel.sceneObject).sceneObject.GetComponent<Image>()!.color = Color.FromHex("#222222");
        // It lies wholly outside the 200 x 200 mask, so the frame must hold no command for it at
        // all, not merely a clipped one.
        t.Box("Outside", 300, 300, 50, 50, panel.sceneObject).sceneObject.GetComponent<Image>()!.color = Color.FromHex("#333333");
        var label = UIObject.Create("Label", panel.sceneObject).Stretch().sceneObject.Add<Text>(x => x.text = "Hi");
        // Top overlaps the panel and is its later sibling, so it comes after everything inside the
        // panel, the label included.
        t.Box("Top", 100, 100, 300, 300).sceneObject.GetComponent<Image>()!.color = Color.FromHex("#444444");

        var frame = Frame();
        Assert.Equal(new[] { "#111111", "#222222", "text:Hi", "#444444" }, frame.Select(Describe));
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_tree_order()
    {
        // Each call adds a separate root object with its own canvas and one coloured box. The
        // scene's built-in canvas stays empty and adds nothing to the frame.
        PatioPlanner.Engine.SceneObject Canvas(string name, int order, string color)
        {
            var o = new PatioPlanner.Engine.SceneObject(name);
            o.AddComponent<RectTransform>();
            o.Add<Canvas>(c => c.sortingOrder = order);
            t.scene.Add(o);
            t.Box("Fill", 0, 0, 10, 10, o).sceneObject.GetComponent<Image>()!.color = Color.FromHex(color);
            return o;
        }
        // The popup is created first but has the highest order, so only the sorting order can
        // explain its place at the end.
        var popup = Canvas("Popup", 10, "#000010");
        Canvas("PanelsA", 0, "#00000A");
        var b = Canvas("PanelsB", 0, "#00000B");
        Assert.Equal(new[] { "#00000A", "#00000B", "#000010" }, Frame().Select(Describe));
        // PanelsA and PanelsB share order 0, so their place among the siblings decides, and moving
        // B to the front swaps them.
        b.SetAsFirstSibling();
        popup.SetActive(false);
        Assert.Equal(new[] { "#00000B", "#00000A" }, Frame().Select(Describe));
    }

    [Fact]
    public void A_canvas_group_fades_its_subtree_and_a_transparent_one_draws_nothing()
    {
        var panel = t.Box("Panel", 0, 0, 200, 200);
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        t.Box("Child", 0, 0, 10, 10, panel.sceneObject);
        group.alpha = 0.5f;
        // The group's own image fades just as the child's does.
        Assert.All(Frame(), c => Assert.Equal(0.5f, c.color.a, 3));
        group.alpha = 0f;
        // At alpha 0 the commands are left out altogether, not sent with a transparent colour.
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_turned_image_draws_its_corners_turned_about_the_pivot()
    {
        var arrow = t.Box("Arrow", 100, 100, 40, 20);
        arrow.pivot = new Vector2(0.5f, 0.5f);
        arrow.anchoredPosition = new Vector2(120, 110); // same place, centre pivot
        arrow.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Assert.Equal(90f, arrow.rotationDegrees, 3);
        var drawn = Assert.Single(Frame());
        // A plain rectangle command cannot hold a turned shape, so the image goes out as triangles
        // and the bounds are those of its turned corners.
        Assert.Equal("triangles", drawn.kind);
        // 40 wide, 20 high about (120, 110) turned a quarter: 20 wide, 40 high
        Assert.Equal(110f, drawn.bounds.x, 3);
        // The turned shape reaches 20 above and below the pivot and 10 to either side: its top is
        // 110 - 20 = 90 and its left 120 - 10 = 110.
        Assert.Equal(90f, drawn.bounds.y, 3);
        Assert.Equal(20f, drawn.bounds.width, 3);
        Assert.Equal(40f, drawn.bounds.height, 3);
    }

    [Fact]
    public void Fills_draw_the_filled_part_and_never_more_than_all()
    {
        var bar = t.Box("Bar", 0, 0, 200, 20);
        var image = bar.sceneObject.GetComponent<Image>()!;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = 0.25f;
        image.cornerRadius = 10;
        var frame = Frame();
        var drawn = Assert.Single(frame);
        Assert.Equal("roundedRect", drawn.kind);
        // A quarter of 200 is 50; the filled part keeps its rounded corners, being a rounded
        // rectangle itself.
        Assert.Equal(new Rect(0, 0, 50, 20), drawn.bounds);
        image.fillAmount = 7f;
        Assert.Equal(1f, image.fillAmount);
        // NaN fails every ordinary comparison, so a plain range check would let it through; here
        // it must count as 0, which draws nothing.
        image.fillAmount = float.NaN;
        Assert.Equal(0f, image.fillAmount);
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_card_shadow_is_drawn_first_offset_under_the_card_and_fades_with_it()
    {
        var card = t.Box("Card", 100, 100, 200, 100);
        var image = card.sceneObject.GetComponent<Image>()!;
        image.cornerRadius = 16;
        image.shadowColor = new Color(0, 0, 0, 0.2f);
        image.shadowOffset = new Vector2(0, 6);
        image.shadowSoftness = 10;
        image.color = image.color.WithAlpha(0.5f);
        var frame = Frame();
        Assert.Equal(new[] { "shadow", "roundedRect" }, frame.Select(c => c.kind));
        // The card's rectangle moves down by 6 and grows by half the softness, 5, on every side:
        // (100 - 5, 106 - 5, 200 + 10, 100 + 10).
        Assert.Equal(new Rect(95, 101, 210, 110), frame[0].bounds);
        // The shadow's alpha is multiplied by the card's: 0.2 * 0.5 = 0.1.
        Assert.Equal(0.1f, frame[0].color.a, 3);
    }

    [Theory]
    [InlineData(0f, false, "texture", 0, 0, 200, 100)]
    [InlineData(12f, false, "roundedTexture", 0, 0, 200, 100)]
    [InlineData(12f, true, "roundedTexture", 50, 0, 100, 100)] // a square picture kept square, centred
    public void Pictures_draw_with_their_corners_and_proportions(float radius, bool preserveAspect, string kind, float x, float y, float w, float h)
    {
        // Two by two pixels at four bytes each make 16 bytes; the square shape is what the aspect
        // case relies on.
        var picture = t.host.backend.CreateTexture(2, 2, new byte[16]);
        var image = t.Box("Picture", 0, 0, 200, 100).sceneObject.GetComponent<Image>()!;
        image.texture = picture;
        image.cornerRadius = radius;
        image.preserveAspect = preserveAspect;
        var drawn = Assert.Single(Frame());
        Assert.Equal(kind, drawn.kind);
        // With the aspect kept, the square is limited by the height of 100 and centred across:
        // (200 - 100) / 2 = 50.
        Assert.Equal(new Rect(x, y, w, h), drawn.bounds);
    }

    private sealed class BrokenPicture : Graphic
    {
        protected override void OnDraw(UIDrawContext context, Rect screenRect) => throw new InvalidOperationException("no picture");
    }

    [Fact]
    public void A_failing_element_is_reported_once_and_the_rest_still_draws()
    {
        using var log = PatioPlanner.Engine.Log.Capture();
        t.Box("Broken", 0, 0, 50, 50, image: false).sceneObject.AddComponent<BrokenPicture>();
        t.Box("After", 0, 0, 50, 50).sceneObject.GetComponent<Image>()!.color = Color.FromHex("#123456");
        Assert.Equal(new[] { "#123456" }, Frame().Select(Describe));
        // The second frame fails in the same way, which is what shows that the error below is
        // logged once and not once per frame.
        Assert.Equal(new[] { "#123456" }, Frame().Select(Describe));
        var error = Assert.Single(log.Messages(PatioPlanner.Engine.LogLevel.Error));
        // The message names the component's type and the path of its object, enough to find the
        // element in the tree.
        Assert.Contains("BrokenPicture.Draw on \"Canvas/Broken\"", error);
    }

    // a plan image laid at a half pixel: shown pixel for pixel it moves onto whole pixels, scaled it stays put
    [Theory]
    [InlineData(100, 40, 23f, 68f)]
    [InlineData(50, 20, 22.5f, 67.5f)]
    public void A_raw_image_showing_its_texture_pixel_for_pixel_lands_on_whole_pixels(int width, int height, float x, float y)
    {
        var box = t.Box("Plan", 22.5f, 67.5f, 100f, 40f, image: false);
        // The texture has a size but no pixels, as only the size is compared with the box. At 100
        // x 40 it matches the box and moves to (23, 68); at 50 x 20 it is scaled up twofold and
        // stays at the half pixel.
        box.sceneObject.Add<RawImage>(r => r.texture = new Texture(width, height, null));
        var drawn = Assert.Single(Frame(), c => c.kind == "texture");
        Assert.Equal(new Rect(x, y, 100f, 40f), drawn.bounds);
    }

    /// <summary>
    /// Alpha is left out of the label, so it identifies an element by colour whether or not it is
    /// faded.
    /// </summary>
    private static string Describe(DrawCommand c) => c.text is not null ? "text:" + c.text : $"#{c.color.R8:X2}{c.color.G8:X2}{c.color.B8:X2}";
}
