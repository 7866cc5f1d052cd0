namespace PatioPlanner.Geometry;

/// <summary>The choice both snappers share.</summary>
public static class SnapChoice
{
    /// <summary>
    /// Walks the candidates from the last found: the first point candidate is taken whatever its
    /// distance, after that only strictly nearer point candidates; before any point candidate an
    /// edge candidate replaces the choice when strictly nearer. Empty gives the zero record.
    /// </summary>
    public static SnapCandidate Best(List<SnapCandidate> candidates)
    {
        SnapCandidate best = default;
        float bestDistance = float.MaxValue;
        bool pointMet = false;
        for (int i = candidates.Count - 1; i >= 0; i--)
        {
            SnapCandidate r = candidates[i];
            if (r.isPointSnap)
            {
                if (!pointMet || r.distance < bestDistance)
                {
                    best = r;
                    bestDistance = r.distance;
                }
                pointMet = true;
            }
            else if (!pointMet && r.distance < bestDistance)
            {
                best = r;
                bestDistance = r.distance;
            }
        }
        return best;
    }
}
