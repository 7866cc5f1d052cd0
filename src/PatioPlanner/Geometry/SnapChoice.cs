namespace PatioPlanner.Geometry;

/// <summary>What the snappers' choice reads of a candidate.</summary>
public interface ISnapCandidate
{
    bool IsPointSnap { get; }
    float Distance { get; }
}

/// <summary>The choice both snappers share.</summary>
public static class SnapChoice
{
    /// <summary>
    /// Walks the candidates from the last found: the first point candidate is taken whatever its
    /// distance, after that only strictly nearer point candidates; before any point candidate an
    /// edge candidate replaces the choice when strictly nearer. Empty gives the zero record.
    /// </summary>
    public static T Best<T>(List<T> candidates) where T : struct, ISnapCandidate
    {
        T best = default;
        float bestDistance = float.MaxValue;
        bool pointMet = false;
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            T r = candidates[i];
            if (r.IsPointSnap)
            {
                if (!pointMet || r.Distance < bestDistance)
                {
                    best = r;
                    bestDistance = r.Distance;
                }
                pointMet = true;
            }
            else if (!pointMet && r.Distance < bestDistance)
            {
                best = r;
                bestDistance = r.Distance;
            }
        }
        return best;
    }
}
