using PatioPlanner.Geometry;

namespace PatioPlanner.Layout;

/// <summary>
/// The offcut lengths of a board count, by position in their list, with the longest length of
/// every range of positions: the first offcut that covers a piece is found without walking the
/// shorter ones before it, as lengths shrink while pieces are taken out of them.
/// </summary>
internal sealed class OffcutTree
{
    private float[] longest = [];
    private int leaves;
    private int count;

    /// <summary>An offcut covers the piece when it is at least as long, within a centimetre.</summary>
    public static bool Covers(float rest, float need) => rest >= need || Maths.Approximately(rest, need, 0.01f);

    public void Build(IReadOnlyList<float> lengths)
    {
        count = lengths.Count;
        leaves = 1;
        while (leaves < count)
            leaves *= 2;
        if (longest.Length < 2 * leaves)
            longest = new float[2 * leaves];
        Array.Fill(longest, float.NaN, 0, 2 * leaves);
        for (int i = 0; i < count; i++)
            longest[leaves + i] = lengths[i];
        for (int node = leaves - 1; node >= 1; node--)
            longest[node] = Longer(longest[2 * node], longest[2 * node + 1]);
    }

    public void Set(int position, float length)
    {
        int node = leaves + position;
        longest[node] = length;
        for (node /= 2; node >= 1; node /= 2)
            longest[node] = Longer(longest[2 * node], longest[2 * node + 1]);
    }

    /// <summary>The first position from <paramref name="start"/> on whose offcut covers the piece; -1 when none does.</summary>
    public int FirstCovering(int start, float need)
    {
        if (start >= count)
            return -1;
        return First(1, 0, leaves, start, need);
    }

    // Covering grows with the length, and a length that is not a number covers nothing: a range
    // holds a covering offcut exactly when its longest one (numbers only) covers.
    private int First(int node, int from, int to, int start, float need)
    {
        if (to <= start || !Covers(longest[node], need))
            return -1;
        if (node >= leaves)
            return from;
        int middle = (from + to) / 2;
        int found = First(2 * node, from, middle, start, need);
        return found >= 0 ? found : First(2 * node + 1, middle, to, start, need);
    }

    private static float Longer(float a, float b) => float.IsNaN(a) ? b : float.IsNaN(b) ? a : MathF.Max(a, b);
}
