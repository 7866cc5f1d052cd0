/*
 * Keeps the cladding flags in borderHabillage of the terrace and of each obstacle, and turns them
 * into a quantity. Reads and writes are routed by isObstacle, and indices out of range are
 * ignored. Setters store the flag before raising events, so handlers see the new value.
 * GetHabillageCount sums over the terrace and its obstacles, by flagged edges or by flagged
 * length.
 */
using PatioPlanner.Core;

namespace PatioPlanner.Shapes;

// Side-cladding flags, one per outline edge, and the cladding quantity.
public partial class ShapeInfoItem
{
    public void SetHabillage(bool isObstacle, int obstacleIndex, int index, bool isHabillage)
    {
        if (isObstacle)
            SetObstacleHabillage(obstacleIndex, index, isHabillage);
        else
            SetPatioHabillage(index, isHabillage);
    }

    public void SetPatioHabillage(int index, bool isHabillage)
    {
        List<bool> flags = shapeInfo.patioInfo.borderHabillage;
        if (index < 0 || index >= flags.Count)
            return;
        // The terrace event goes out before the general one, and both are raised even when the
        // flag already had this value.
        flags[index] = isHabillage;
        OnPatioChanged?.Invoke();
        OnChanged?.Invoke();
    }

    public void SetObstacleHabillage(int obstacleIndex, int index, bool isHabillage)
    {
        if (obstacleIndex < 0 || obstacleIndex >= ObstaclesInfo.Count)
            return;
        List<bool> flags = ObstaclesInfo[obstacleIndex].borderHabillage;
        if (index < 0 || index >= flags.Count)
            return;
        flags[index] = isHabillage;
        OnObstacleChanged?.Invoke();
        OnChanged?.Invoke();
    }

    public bool IsHabillage(bool isObstacle, int obstacleIndex, int index) =>
        isObstacle ? IsObstacleHabillage(obstacleIndex, index) : IsPatioHabillage(index);

    public bool IsPatioHabillage(int index)
    {
        List<bool> flags = shapeInfo.patioInfo.borderHabillage;
        return index >= 0 && index < flags.Count && flags[index];
    }

    /// <summary>
    /// An unknown obstacle or edge reads as not clad.
    /// </summary>
    public bool IsObstacleHabillage(int obstacleIndex, int index)
    {
        if (obstacleIndex < 0 || obstacleIndex >= ObstaclesInfo.Count)
            return false;
        List<bool> flags = ObstaclesInfo[obstacleIndex].borderHabillage;
        return index >= 0 && index < flags.Count && flags[index];
    }

    /// <summary>
    /// Slabs: one item per flagged edge. Boards: rows of boards up the terrace height along the
    /// flagged length, written to <c>lameHabillageCount</c>.
    /// </summary>
    public int GetHabillageCount(PatioDB patio)
    {
        if (patio.revetementType.Value == RevetementType.Dalle)
        {
            int flagged = CountFlags(shapeInfo.patioInfo);
            foreach (ShapeInfo.Info obstacle in ObstaclesInfo)
                flagged += CountFlags(obstacle);
            // Returns before lameHabillageCount is written, so that keeps its earlier value.
            return flagged;
        }

        float length = FlaggedLength(shapeInfo.patioInfo);
        foreach (ShapeInfo.Info obstacle in ObstaclesInfo)
            length += FlaggedLength(obstacle);
        // The larger of the two heights counts only for unmeasured ground with both isPente and
        // isMakeUpPente set.
        float height = patio.ground.isMeasured.Value ? patio.pente.max
            : patio.isPente.Value && patio.isMakeUpPente.Value
            ? MathF.Max(patio.penteHeight1.Value, patio.penteHeight2.Value)
            : patio.penteHeight1.Value;
        float boardWidth = patio.lameSize.Value.X;
        float boardLength = patio.lameSize.Value.Z;
        int count = 0;
        // without a board size yet there is nothing to count (and nothing to divide by)
        if (boardWidth > 0f && boardLength > 0f)
        {
            float rows = MathF.Ceiling(height / boardWidth);
            // Rows are whole, but boards are rounded up once over the total: height 0.5 with width
            // 0.2 gives 3 rows, and length 7 with boards of 2 gives 3.5 * 3 = 10.5, so 11.
            count = (int)MathF.Ceiling(length / boardLength * rows);
        }
        patio.lameHabillageCount.Value = count;
        return count;
    }

    static int CountFlags(ShapeInfo.Info info)
    {
        int count = 0;
        foreach (bool flag in info.borderHabillage)
        {
            if (flag)
                count++;
        }
        return count;
    }

    static float FlaggedLength(ShapeInfo.Info info)
    {
        float length = 0f;
        int n = info.border.Count;
        // Edge i runs from point i to the next, the last wrapping to point 0. Stopping at the
        // shorter list skips edges without a flag, and an empty border never reaches the modulo.
        for (int i = 0; i < n && i < info.borderHabillage.Count; i++)
        {
            if (info.borderHabillage[i])
                length += System.Numerics.Vector2.Distance(info.border[i], info.border[(i + 1) % n]);
        }
        return length;
    }
}
