/*
 * Checks the plane that gives the terrace its height at a point, together with its slope
 * percentage, extremes and validity flags. Sloped builds a 4 by 3 terrace with two height points 4
 * m apart along x and calls Refresh, which derives the values the tests then read. Any change to
 * the inputs needs another Refresh before the results are read.
 */
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Tests.Layout;

namespace PatioPlanner.Tests.Results;

public class PlaneInclinationTests
{
    /// <summary>
    /// The default heights rise by 0.10 over 4 m, which is 2.5 percent.
    /// </summary>
    private static TerraceFixture Sloped(SensPente sens, float h1 = 0.10f, float h2 = 0.20f, bool isPente = true)
    {
        var fixture = new TerraceFixture().WithTerrace(TerraceFixture.Rectangle(0, 0, 4, 3));
        var patio = fixture.patio;
        patio.isPente.Value = isPente;
        patio.isMakeUpPente.Value = true;
        patio.sensPente.Value = sens;
        patio.pentePoint1.Value = new Vector2(0, 0);
        patio.penteHeight1.Value = h1;
        patio.pentePoint2.Value = new Vector2(4, 0);
        patio.penteHeight2.Value = h2;
        patio.pente.Refresh(patio, fixture.config);
        return fixture;
    }

    [Fact]
    public void HorizontalSlopeVariesWithXOnly()
    {
        var patio = Sloped(SensPente.Horizontal).patio;
        // Halfway along x the height is 0.10 + 2 x 0.025 = 0.15. The y of 7 lies outside the
        // terrace and changes nothing.
        Assert.Equal(0.15f, patio.pente.GetHeight(patio, new Vector2(2, 7)), 5);
        Assert.Equal(2.5f, patio.pente.Percentage);
        Assert.Equal(0.10f, patio.pente.Min, 5);
        Assert.Equal(0.20f, patio.pente.Max, 5);
        Assert.True(patio.pente.IsInclinationValid);
        Assert.True(patio.pente.IsPenteValid);
        Assert.True(patio.pente.IsPointsNonAligned);
        Assert.True(patio.pente.ArePlotsValid);
    }

    [Theory]
    [InlineData(SensPente.Vertical)]
    [InlineData(SensPente.None)]
    public void PointsAlongTheLevelDirectionGiveAVerticalPlaneReadingZero(SensPente sens)
    {
        var patio = Sloped(sens).patio;
        Assert.Equal(0f, patio.pente.GetHeight(patio, new Vector2(2, 1)));
        Assert.Equal(0f, patio.pente.Min);
        Assert.Equal(0f, patio.pente.Max);
        // The percentage has no useful value for a vertical plane, so only its huge negative size
        // is checked; the inclination flag still reads valid.
        Assert.True(patio.pente.Percentage < -2e9f);
        Assert.True(patio.pente.IsInclinationValid);
    }

    [Fact]
    public void WithoutSlopeEveryHeightIsTheFirstOne()
    {
        var patio = Sloped(SensPente.Horizontal, isPente: false).patio;
        // With the slope on, this point at x = 4 would read 0.20. The percentage still comes from
        // the two points.
        Assert.Equal(0.10f, patio.pente.GetHeight(patio, new Vector2(4, 3)));
        Assert.Equal(2.5f, patio.pente.Percentage);
    }

    /// <summary>
    /// The percentage is the height difference over 4 m: 0.20 gives 5 and 0.2004 gives 5.01. The
    /// fall from 0.10 to 0 reads as plus 2.5.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 0.30f, 5f, true, true)]    // exactly the largest slope
    [InlineData(0.10f, 0.3004f, 5.01f, false, false)]
    [InlineData(0.10f, 0f, 2.5f, true, false)]    // a missing height invalidates the slope only
    public void ValidityFlags(float h1, float h2, float percentage, bool inclinationValid, bool penteValid)
    {
        var patio = Sloped(SensPente.Horizontal, h1, h2).patio;
        Assert.Equal(percentage, patio.pente.Percentage);
        Assert.Equal(inclinationValid, patio.pente.IsInclinationValid);
        Assert.Equal(penteValid, patio.pente.IsPenteValid);
    }

    [Fact]
    public void RefreshNotifiesOnce()
    {
        var fixture = Sloped(SensPente.Horizontal);
        int raised = 0;
        fixture.patio.pente.OnChanged += () => raised++;
        // Cleared so that the last assertion can only pass if Refresh sets it again. The handler
        // is attached after the Refresh inside Sloped, which is therefore not counted.
        fixture.patio.pente.ArePlotsValid = false;
        fixture.patio.pente.Refresh(fixture.patio, fixture.config);
        Assert.Equal(1, raised);
        Assert.True(fixture.patio.pente.ArePlotsValid);
    }
}
