/*
 * Checks that the interface language decides the decimal sign, the unit names and the project
 * label of shown texts, while dates keep one form. Each test boots an AppHarness and presses the
 * language before it asks for any text, because LanguageFormat.Current and DB.App are read when
 * the text is made. ResultPresentation.Fill returns nothing to compare: it writes its texts into
 * the Result it is given, and the tests read them from there.
 */
using PatioPlanner.Core;
using PatioPlanner.Projects;
using PatioPlanner.Results;
using PatioPlanner.Tests.Harness;
using FormatType = PatioPlanner.Core.Metric.MetricFormat.FormatType;
using Style = PatioPlanner.Core.Metric.MetricFormat.Style;

namespace PatioPlanner.Tests.Units;

/// <summary>One form of numbers and dates per interface language, whatever the machine's settings.</summary>
public sealed class LanguageFormatTests
{
    [Theory]
    [InlineData("English", "2.8 m", "1234.5")]
    [InlineData("Français", "2,8 m", "1234,5")]
    public void Fields_the_result_and_my_projects_read_numbers_and_dates_alike(string language, string field, string number)
    {
        using var app = new AppHarness().Boot();
        app.Press(language);
        Assert.Equal(field, Metric.Format(2.8f).To(FormatType.Meter, Style.Std));
        Assert.Equal(number, 1234.5f.ToString(LanguageFormat.Current));

        // the day a project is saved reads as the result's date
        Assert.Equal("03/01/2027", DBSave.ShownDate("03/01/27"));
        Assert.Equal(DB.App.metric.GetFormatedDate(), DBSave.ShownDate(DBSave.GetDate()));
        // a stored text of another shape shows as it is
        Assert.Equal("yesterday", DBSave.ShownDate("yesterday"));

        // the sloped header's gradient takes the same decimal sign
        var result = new Result { isPente = true, hauteurMin = 12f, hauteurMax = 30f, hauteurPente = 375f };
        // The expected fragment follows the sign in number, so "3,75" is sought in French and
        // "3.75" in English.
        ResultPresentation.Fill(result, "Garden", DB.App.metric.GetFormatedDate());
        Assert.Contains(number.Contains(',') ? "3,75" : "3.75", result.hauteurTxt);
    }

    /// <summary>
    /// A name of spaces counts as no name, just like an empty one, and the replacement text is
    /// translated along with the label.
    /// </summary>
    [Theory]
    [InlineData("English", "", "Project: Unsaved project")]
    [InlineData("English", "  ", "Project: Unsaved project")]
    [InlineData("Français", "", "Projet : Projet non enregistré")]
    [InlineData("English", "Garden", "Project: Garden")]
    public void The_result_header_names_a_project_not_yet_named(string language, string name, string expected)
    {
        using var app = new AppHarness().Boot();
        app.Press(language);
        var result = new Result();
        ResultPresentation.Fill(result, name, DB.App.metric.GetFormatedDate());
        Assert.Equal(expected, result.nameTxt);
        Assert.Equal(expected, result.titleTxt);
    }

    [Theory]
    [InlineData("English", false, false, "10 m²", "20 cm")]
    [InlineData("English", true, false, "107.64 sq ft", "7.87 in")]
    [InlineData("Français", true, false, "107,64 pi²", "7,87 po")]
    [InlineData("English", true, true, "107.64 sq ft", "From 3.94 in to 7.87 in, slope 2 %")]
    public void The_result_header_speaks_the_windows_units(string language, bool imperial, bool sloped, string surface, string height)
    {
        using var app = new AppHarness().Boot();
        app.Press(language);
        // The flat height is in centimetres but the sloped bounds are in metres: 20 / 2.54 and 0.2
        // / 0.0254 both give 7.87 in.
        var result = new Result { surface = 10f, hauteur = 20f, isPente = sloped, hauteurMin = 0.1f, hauteurMax = 0.2f, hauteurPente = 2f };
        ResultPresentation.Fill(result, "Garden", DB.App.metric.GetFormatedDate(), imperial);
        Assert.Equal(surface, result.surfaceTxt);
        Assert.Equal(height, result.hauteurTxt);
    }
}
