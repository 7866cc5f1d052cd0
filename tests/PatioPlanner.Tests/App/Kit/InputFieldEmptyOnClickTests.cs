/*
 * Exercises a numeric input field that empties itself when clicked and decides at the end of the
 * edit whether to keep what was typed. The constructor builds the field on a bare canvas with a
 * range of 0 to 20 and the text "10 cm", and records each OnChanged value in a list. Edit plays
 * one whole click, type and Enter sequence through the host; the number parser is also tested
 * alone.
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
        ui.Start();
        numeric.text = "10 cm";
        // Subscribed after the starting text is set, so that this assignment leaves no entry in
        // the list.
        numeric.OnChanged += raised.Add;
    }

    /// <summary>
    /// Needs the field to hold "10 cm" beforehand: the click must empty it and keep that text in
    /// tempValue. Returns what the field shows after Enter.
    /// </summary>
    private string Edit(string typed)
    {
        ui.Host.Click(field.sceneObject);
        // every character typed stays shown: the end of the edit reads what the user sees
        Assert.Equal(("", ContentType.Standard, "10 cm"), (field.text, field.contentType, numeric.tempValue));
        if (typed.Length > 0) ui.Host.Type(typed);
        Assert.Equal(typed, field.text);
        ui.Host.PressKey(Key.Enter);
        Assert.Equal(ContentType.Standard, field.contentType);
        return field.text;
    }

    /// <summary>
    /// Both limits count as inside: 20 is kept, 25 and -1 are refused. An accepted entry stays as
    /// typed but is raised in normal form, so "12,5" gives "12.5" and " 7 " gives "7". "1e1" would
    /// be 10, within the range, yet is refused for its notation.
    /// </summary>
    [Theory]
    [InlineData("12,5", "12,5", "12.5")]
    [InlineData("20", "20", "20")]
    [InlineData("25", "10 cm", "10 cm")]
    [InlineData("", "10 cm", "10 cm")]
    [InlineData("-1", "10 cm", "10 cm")]
    [InlineData(" 7 ", " 7 ", "7")]
    [InlineData("1e30", "10 cm", "10 cm")]
    [InlineData("1e1", "10 cm", "10 cm")]
    [InlineData("12.5.3", "10 cm", "10 cm")]
    [InlineData("2 m", "10 cm", "10 cm")]
    [InlineData("1,000.5", "10 cm", "10 cm")]
    [InlineData("Infinity", "10 cm", "10 cm")]
    public void RaisesTheTypedNumberOrPutsThePreviousTextBack(string typed, string shown, string expectedRaised)
    {
        Assert.Equal(shown, Edit(typed));
        // One event per edit, also after a refusal, when it carries the former text; a listener
        // must therefore cope with "10 cm".
        Assert.Equal([expectedRaised], raised);
    }

    /// <summary>
    /// The field's range plays no part here, so -0.25 reads. The long run of nines is refused
    /// because it exceeds the largest float, about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("12", true, 12f)]
    [InlineData("-0,25", true, -0.25f)]
    [InlineData("+3.", true, 3f)]
    [InlineData(".5", true, 0.5f)]
    [InlineData("1e30", false, 0f)]
    [InlineData("1_0", false, 0f)]
    [InlineData("--1", false, 0f)]
    [InlineData(".", false, 0f)]
    [InlineData("1 000", false, 0f)]
    [InlineData("99999999999999999999999999999999999999999", false, 0f)]
    public void OnlyAPlainDecimalNumberReads(string text, bool reads, float value)
    {
        // Tuple elements are evaluated left to right, so the call has set read before it is used;
        // a refusal must leave it at 0.
        Assert.Equal((reads, value), (InputFieldEmptyOnClick.TryReadDecimal(text, out var read), read));
    }

    [Fact]
    public void EscapeRestoresTheFormerTextWithoutAComplaint()
    {
        ui.Host.Click(field.sceneObject);
        ui.Host.Type("abc");
        ui.Host.PressKey(Key.Escape);
        Assert.Equal("10 cm", field.text);
        // Passes on an empty list too: Escape may raise nothing or the former text, but not "abc".
        Assert.All(raised, r => Assert.Equal("10 cm", r));
    }
}
