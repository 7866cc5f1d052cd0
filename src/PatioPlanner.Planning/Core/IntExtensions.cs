namespace PatioPlanner.Core;

/// <summary>Wrap-around stepping through 0 … count − 1; values outside are not reduced.</summary>
public static class IntExtensions
{
    public static int GetNext(this int value, int count) => value + 1 == count ? 0 : value + 1;

    public static int GetPreviews(this int value, int count) => value == 0 ? count - 1 : value - 1;
}
