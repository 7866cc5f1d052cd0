/*
 * Checks length texts, conversions and the date of the Metric classes, then the view that switches
 * the unit system. The tests share DB.App.metric: formatting and the float extension methods read
 * its value at each call, so a test sets the unit system before it converts. A MetricItem made on
 * its own converts by its own system instead. The displayer test drives the same shared item
 * through a button and follows the label and the change event.
 */
using System.Globalization;
using PatioPlanner.Core;
using PatioPlanner.Tests.Content;
using PatioPlanner.Tests.Core;
using FormatType = PatioPlanner.Core.Metric.MetricFormat.FormatType;
using Style = PatioPlanner.Core.Metric.MetricFormat.Style;

namespace PatioPlanner.Tests.Units;

public class MetricTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so this holds the culture from
    /// before the switch to the invariant one.
    /// </summary>
    readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public MetricTests()
    {
        new AppHubFixture().FinishStartUp();
        // Set after start-up, so the expected texts can rely on a decimal point whatever culture
        // was in force until then.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    /// <summary>
    /// xUnit disposes the instance after each case; without this the invariant culture could carry
    /// over into other tests.
    /// </summary>
    public void Dispose() => CultureInfo.CurrentCulture = culture;

    static void Use(Metric.Type type) => DB.App.metric.Value = new Metric(type);

    /// <summary>
    /// Lengths are held in metres and shown with at most two decimals, without trailing zeros. In
    /// imperial, metres become feet (3 / 0.3048 = 9.84), while centimetres and millimetres both
    /// become inches (0.45 / 0.0254 = 17.72). A tiny negative such as -0.00001 m rounds to zero and
    /// must lose its minus sign, whereas -0.02 m keeps it. A format outside the enum gives ERROR.
    /// </summary>
    [Theory]
    [InlineData(Metric.Type.Metric, 0.45f, FormatType.Centimeter, "45 cm")]
    [InlineData(Metric.Type.Metric, 0.012f, FormatType.Millimeter, "12 mm")]
    [InlineData(Metric.Type.Metric, 0.1234f, FormatType.Millimeter, "123.4 mm")]
    [InlineData(Metric.Type.Metric, 0.00125f, FormatType.Centimeter, "0.12 cm")]   // 12.5 hundredths go to the even 12
    [InlineData(Metric.Type.Metric, 3f, FormatType.Meter, "3 m")]
    [InlineData(Metric.Type.Metric, 12.5f, FormatType.Meter, "12.5 m")]
    [InlineData(Metric.Type.Imperial, 0.45f, FormatType.Centimeter, "17.72 in")]
    [InlineData(Metric.Type.Imperial, 3f, FormatType.Meter, "9.84 ft")]
    [InlineData(Metric.Type.Imperial, 2f, FormatType.Meter, "6.56 ft")]
    [InlineData(Metric.Type.Imperial, 0.02f, FormatType.Millimeter, "0.79 in")]
    [InlineData(Metric.Type.Metric, 1f, (FormatType)5, "ERROR")]
    [InlineData(Metric.Type.Metric, -0.00001f, FormatType.Centimeter, "0 cm")]
    [InlineData(Metric.Type.Imperial, -0.00001f, FormatType.Meter, "0 ft")]
    [InlineData(Metric.Type.Metric, -0.02f, FormatType.Centimeter, "-2 cm")]
    public void Text_of_a_length(Metric.Type type, float metres, FormatType format, string expected)
    {
        Use(type);
        Assert.Equal(expected, Metric.Format(metres).To(format, Style.Std));
        // Style.None must give the same number without its unit. "ERROR" has no space, so it stays
        // whole and is expected in both styles.
        string number = expected.Split(' ')[0];
        Assert.Equal(number, Metric.Format(metres).To(format, Style.None));
    }

    /// <summary>
    /// The reverse way: a typed number is read in the current system and kept as metres. Imperial
    /// centimetre and millimetre fields both take inches, so 12 gives 12 * 0.0254 = 0.3048 in
    /// either. An undefined format gives 0. The factory and the constructor must agree.
    /// </summary>
    [Theory]
    [InlineData(Metric.Type.Metric, 2f, FormatType.Meter, 2f)]
    [InlineData(Metric.Type.Metric, 45f, FormatType.Centimeter, 0.45f)]
    [InlineData(Metric.Type.Metric, 12f, FormatType.Millimeter, 0.012f)]
    [InlineData(Metric.Type.Imperial, 10f, FormatType.Meter, 3.048f)]
    [InlineData(Metric.Type.Imperial, 12f, FormatType.Centimeter, 0.3048f)]
    [InlineData(Metric.Type.Imperial, 12f, FormatType.Millimeter, 0.3048f)]
    [InlineData(Metric.Type.Imperial, 12f, (FormatType)9, 0f)]
    public void Typed_numbers_to_metres(Metric.Type type, float typed, FormatType format, float metres)
    {
        Use(type);
        Assert.Equal(metres, Metric.Format(typed, format).Value, 5);
        Assert.Equal(metres, new Metric.MetricFormat(typed, format).Value, 5);
    }

    /// <summary>
    /// The last case shows the fallback for an undefined format in imperial: the number stays in
    /// metres, unconverted, yet the label is "in".
    /// </summary>
    [Theory]
    [InlineData(Metric.Type.Metric, FormatType.Meter, 2f, "m")]
    [InlineData(Metric.Type.Metric, FormatType.Centimeter, 200f, "cm")]
    [InlineData(Metric.Type.Metric, FormatType.Millimeter, 2000f, "mm")]
    [InlineData(Metric.Type.Imperial, FormatType.Meter, 6.56168f, "ft")]
    [InlineData(Metric.Type.Imperial, FormatType.Centimeter, 78.74016f, "in")]
    [InlineData(Metric.Type.Imperial, FormatType.Millimeter, 78.74016f, "in")]
    [InlineData(Metric.Type.Imperial, (FormatType)4, 2f, "in")]
    public void Display_numbers_and_labels_of_two_metres(Metric.Type type, FormatType format, float expected, string label)
    {
        Use(type);
        Assert.Equal(expected, new Metric.MetricFormat(2f).To(format), 4);
        Assert.Equal(label, Metric.MetricFormat.GetUnits(format));
    }

    [Fact]
    public void A_switch_takes_effect_at_the_next_call()
    {
        // Made before any unit system is chosen here: the value keeps metres alone and looks the
        // system up in To, so the same object gives "2 m" and then "6.56 ft".
        Metric.MetricFormat length = Metric.Format(2f);
        Use(Metric.Type.Metric);
        Assert.Equal("2 m", length.To(FormatType.Meter, Style.Std));
        Use(Metric.Type.Imperial);
        Assert.Equal("6.56 ft", length.To(FormatType.Meter, Style.Std));
    }

    [Fact]
    public void Item_conversions_by_its_own_unit_system()
    {
        var metric = new MetricItem(Metric.Type.Metric);
        Assert.Equal(2f, metric.ToMeter(2f));
        Assert.Equal(45f, metric.ToCentimeter(0.45f), 4);
        Assert.Equal(12f, metric.ToMillimeter(0.012f), 4);
        Assert.Equal(0.45f, metric.FromCentimeter(45f), 5);
        Assert.Equal(0.012f, metric.FromMillimeter(12f), 5);

        // imperial values land on the template grid (0.05 by default)
        var imperial = new MetricItem(Metric.Type.Imperial);
        // One metre is 39.37008 inches, which is 787.4 steps of 0.05; the nearest whole step, 787,
        // gives 39.35. The way back does not snap: 39.35 would give 0.9995 and miss the five
        // decimals asked of the next line.
        Assert.Equal(39.35f, imperial.ToMeter(1f), 4);
        Assert.Equal(1f, imperial.FromMeter(39.37008f), 5);
        // The imperial centimetre figure counts hundredths of an inch: 0.1 m is 3.937 in, hence
        // 393.7. Because of the snapping, the round trips below are compared with a looser
        // tolerance.
        Assert.Equal(393.7f, imperial.ToCentimeter(0.1f), 3);
        Assert.Equal(0.1f, imperial.FromCentimeter(imperial.ToCentimeter(0.1f)), 3);
        Assert.Equal(0.01f, imperial.FromMillimeter(imperial.ToMillimeter(0.01f)), 4);

        // The extension methods take no item, so they follow the shared one; it is set to each
        // system in turn.
        DB.App.metric.Value = new Metric(Metric.Type.Imperial);
        Assert.Equal(39.35f, 1f.ToMeter(), 4);
        Assert.Equal(1f, 39.37008f.FromMeter(), 5);
        Assert.Equal(imperial.ToMillimeter(0.2f), 0.2f.ToMillimeter());
        DB.App.metric.Value = new Metric(Metric.Type.Metric);
        Assert.Equal(20f, 0.2f.ToCentimeter(), 4);
        Assert.Equal(0.2f, 200f.FromMillimeter(), 5);
        Assert.Equal(0.2f, 20f.FromCentimeter(), 5);
    }

    [Fact]
    public void Formatted_date_has_two_digit_day_and_month()
    {
        var before = DateTime.Now;
        string date = new MetricItem().GetFormatedDate();
        var after = DateTime.Now;
        // The slash in a .NET date format stands for the culture's own separator, so the expected
        // text is built with the invariant culture to keep it a slash.
        Assert.Matches(@"^\d{2}/\d{2}/\d{4}$", date);
        // Read on both sides, so a run across midnight still finds its day.
        Assert.Contains(date, new[] { before, after }.Select(d => d.ToString("dd/MM/yyyy", CultureInfo.InvariantCulture)));
    }
}

public class MetricDisplayerTests
{
    [Fact]
    public void Two_presses_return_to_metric_and_notify_twice()
    {
        var app = new AppHubFixture();
        app.FinishStartUp();
        DB.App.metric.Value = new Metric(Metric.Type.Metric);

        var view = new PatioPlanner.Engine.SceneObject("Units");
        var label = view.AddComponent<PatioPlanner.Engine.UI.Text>();
        var button = new PatioPlanner.Engine.SceneObject("Switch", view).AddComponent<PatioPlanner.Engine.UI.Button>();
        // Label and button are assigned before the view enters the scene; once it is there, the
        // label shows the current system without a press.
        view.AddComponent(new MetricDisplayer { value = label, button = button });
        app.scene.Add(view);
        Assert.Equal("Metric", label.text);

        int notified = 0;
        // Subscribed after the starting value is set, so the count covers the two presses and
        // nothing earlier.
        DB.App.metric.OnChanged += () => notified++;
        button.Press();
        Assert.Equal(Metric.Type.Imperial, DB.App.metric.Value.current);
        Assert.Equal("Imperial", label.text);
        button.Press();
        Assert.Equal(Metric.Type.Metric, DB.App.metric.Value.current);
        Assert.Equal("Metric", label.text);
        Assert.Equal(2, notified);

        // a disabled view no longer follows the item
        view.SetActive(false);
        DB.App.metric.Value = new Metric(Metric.Type.Imperial);
        Assert.Equal("Metric", label.text);
    }
}
