/*
 * Drives a numeric text field through click, typing and Enter on a headless canvas, and checks
 * both what it shows and what it raises. The constructor builds the field anew for each case and
 * leaves it at "10 cm" with a permitted range of 0 to 20. Edit then performs one whole edit, while
 * the raised list records what OnChanged sends.
 */
using System.Numerics;
using PatioPlanner.App.Kit;
using PatioPlanner.Engine.Input;
using PatioPlanner.Engine.UI;

namespace PatioPlanner.Tests.App.Kit;

public class InputFieldEmptyOnClickTests
{
    private readonly UiScene ui = new();
    private readonly InputField field;
    private readonly InputFieldEmptyOnClick numeric;
    private readonly List<string> raised = [];

    public InputFieldEmptyOnClickTests()
    {
        var rect = ui.Element("Field", new Vector2(100f, 100f), new Vector2(300f, 60f));
        rect.sceneObject.Add<Image>();
        var label = UIObject.Create("Text", rect.sceneObject).sceneObject.Add<Text>();
        label.rectTransform.Stretch();
        field = rect.sceneObject.Add<InputField>(f => f.textComponent = label);
        numeric = rect.sceneObject.Add<InputFieldEmptyOnClick>(n =>
        {
            n.minValue = 0f;
            n.maxValue = 20f;
        });
        // Start runs a frame so that the component hooks have run before the first text is set.
        // The listener is added after that text, so the list holds only what an edit raises.
        ui.Start();
        numeric.text = "10 cm";
        numeric.OnChanged += raised.Add;
    }

    private string Edit(string typed)
    {
        ui.Host.Click(field.sceneObject);
        Assert.Equal(("", ContentType.DecimalNumber, "10 cm"), (field.text, field.contentType, numeric.tempValue));
        if (typed.Length > 0) ui.Host.Type(typed);
        ui.Host.PressKey(Key.Enter);
        Assert.Equal(ContentType.Standard, field.contentType);
        return field.text;
    }

    /// <summary>
    /// A comma is kept on screen but raised as a point: "12,5" gives "12.5". The limit 20 is itself
    /// accepted, while 25, -1 and an empty entry restore "10 cm" and still raise once, with that
    /// old text.
    /// </summary>
    [Theory]
    [InlineData("12,5", "12,5", "12.5")]
    [InlineData("20", "20", "20")]
    [InlineData("25", "10 cm", "10 cm")]
    [InlineData("", "10 cm", "10 cm")]
    [InlineData("-1", "10 cm", "10 cm")]
    public void RaisesTheTypedNumberOrPutsThePreviousTextBack(string typed, string shown, string expectedRaised)
    {
        Assert.Equal(shown, Edit(typed));
        Assert.Equal([expectedRaised], raised);
    }
}
