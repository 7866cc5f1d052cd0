using System.Globalization;
using System.Numerics;

namespace PatioPlanner.Projects;

/// <summary>Collects the first value out of its range, as one line naming the member and the range.</summary>
internal sealed class LimitCheck
{
    public string? problem;

    public void Within(string member, float value, float min, float max)
    {
        // Negating the in-range test also refuses NaN, for which both comparisons are false; the
        // bounds themselves pass.
        if (problem == null && !(value >= min && value <= max))
            problem = Text($"{member} is {value}, outside {min} to {max}");
    }

    public void Within(string member, int value, int min, int max)
    {
        if (problem == null && (value < min || value > max))
            problem = Text($"{member} is {value}, outside {min} to {max}");
    }

    /// <summary>0 means not chosen yet; anything else lies in the (min, max) range.</summary>
    public void UnsetOrWithin(string member, float value, Vector2 range)
    {
        // With a range of 5 to 10, 0 passes, 3 is reported, and NaN still reaches the range test
        // because it differs from 0.
        if (value != 0f)
            Within(member, value, range.X, range.Y);
    }

    public void Positive(string member, float value, float max)
    {
        if (problem == null && !(value > 0f && value <= max))
            problem = Text($"{member} is {value}, not above 0 and at most {max}");
    }

    public void Finite(string member, float value)
    {
        if (problem == null && !float.IsFinite(value))
            problem = Text($"{member} is {value}, not a finite number");
    }

    public void Coordinate(string member, Vector2 value)
    {
        // When both coordinates are out, only x is reported.
        Within(member + ".x", value.X, -ProjectLimits.CoordinateBound, ProjectLimits.CoordinateBound);
        Within(member + ".y", value.Y, -ProjectLimits.CoordinateBound, ProjectLimits.CoordinateBound);
    }

    public void Defined<T>(string member, T value) where T : struct, Enum
    {
        // the non-generic form is precompiled; the generic one is compiled at start for each enumeration
        if (problem == null && !Enum.IsDefined(typeof(T), value))
            problem = Text($"{member} is {Convert.ToInt64(value, CultureInfo.InvariantCulture)}, not one of its values");
    }

    public void AtMost(string member, int count, int max)
    {
        if (problem == null && count > max)
            problem = Text($"{member} has {count} entries, more than {max}");
    }

    public void NonEmpty(string member, int count)
    {
        if (problem == null && count == 0)
            problem = member + " is empty";
    }

    /// <summary>
    /// Taking a FormattableString delays formatting until here, so 1.5 keeps its point under any
    /// locale.
    /// </summary>
    static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
