/*
 * Turns the terrace's bounding box and the layout origin into numbered joist lines, held in the
 * shared lambourdePos list until they are cut into slots. Prepare must first set the extents,
 * origin and border offset and empty the list. Rows of board ends and the lines between them are
 * then added, and ComputeEntraxePos thins out the latter. Slots are later ordered by line number,
 * so the numbers matter as much as the positions.
 */
namespace PatioPlanner.Layout;

// Where the joist lines run: under every row of board ends and every spacing between them.
public sealed partial class CalpinageLameGenerator
{
    /// <summary>
    /// Joist positions are measured along the board length: Y when horizontal, X otherwise.
    /// </summary>
    private void AddLameAndEntraxe()
    {
        if (isHorizontal)
        {
            AddLameAndEntraxeLambourdes(min.Y, max.Y, calp.Y);
            AddLamesPos(min.Y - lameLength, max.Y + lameLength, calp.Y, min.X - lameWidth, max.X + lameWidth, calp.X);
        }
        else
        {
            AddLameAndEntraxeLambourdes(min.X, max.X, calp.X);
            AddLamesPos(min.X - lameLength, max.X + lameLength, calp.X, min.Y - lameWidth, max.Y + lameWidth, calp.Y);
        }
    }

    /// <summary>
    /// Board-end joists on every row of board ends and intermediate joists every spacing between
    /// them, numbered from the line through the origin down, then up.
    /// </summary>
    private void AddLameAndEntraxeLambourdes(float min, float max, float c)
    {
        float e = patio.lambourdeEntraxe.Value;
        float pitch = lameLength + lameLengthSpacing;
        float d = borderDecal;
        // Keeps a joist's centre the border offset (board overhang plus half a joist) inside both
        // extents.
        bool Admissible(float q) => min + d <= q && q <= max - d;

        int n = 0;
        // A pitch or spacing that cannot advance the passes would never end them.
        if (!(pitch > 0f) || !(e > 0f))
        {
            minPosIndex = 0;
            lastPosIndex = 1;
            return;
        }

        bool downward = min < c;
        if (downward)
        {
            int a = 0;
            float p = c;
            while (true)
            {
                // The row keeps number a even if it is rejected below; intermediates use a number
                // only when added. With pitch 2 and spacing 0.5 from origin 0, row 0 is followed
                // by 1, 2, 3 at -0.5, -1, -1.5, and the next row gets 4.
                n = a + 1;
                for (float q = p - e; q > p - pitch; q = LayoutGuard.Next(q, -e))
                {
                    if (Admissible(q))
                        lambourdePos.Add(new LambourdePos(q, n++, LambourdeType.Entraxe));
                }
                if (Admissible(p))
                    lambourdePos.Add(new LambourdePos(p, a, LambourdeType.Lames));
                p = LayoutGuard.Next(p, -pitch);
                if (!(p > min))
                    break;
                a = n;
            }
        }

        // No line takes this number: SortLambourdeSlot gives it to border joists below the lowest
        // line, so the upward pass starts one higher.
        minPosIndex = n;
        n += 1;

        if (max > c)
        {
            int a = n;
            float p = c;
            bool first = true;
            while (true)
            {
                n = a + 1;
                for (float q = p + e; q < p + pitch; q = LayoutGuard.Next(q, e))
                {
                    if (Admissible(q))
                        lambourdePos.Add(new LambourdePos(q, n++, LambourdeType.Entraxe));
                }
                // The downward pass has already handled the origin row, so adding it here would
                // duplicate it.
                if (Admissible(p) && !(first && downward))
                    lambourdePos.Add(new LambourdePos(p, a, LambourdeType.Lames));
                first = false;
                p = LayoutGuard.Next(p, pitch);
                if (!(p < max))
                    break;
                a = n;
            }
        }

        lastPosIndex = n;
    }

    /// <summary>
    /// Removes intermediate joists that nearly coincide with a board-end joist and pushes those
    /// that come too close to the minimum spacing.
    /// </summary>
    private void ComputeEntraxePos()
    {
        StableSort.Sort(lambourdePos, static (a, b) => a.pos.CompareTo(b.pos));
        entraxeBuffer.Clear();
        lamesBuffer.Clear();
        foreach (var line in lambourdePos)
        {
            if (line.type == LambourdeType.Entraxe)
                entraxeBuffer.Add(line);
            else if (line.type == LambourdeType.Lames)
                lamesBuffer.Add(line);
        }
        // Returning here leaves the list sorted but otherwise unchanged.
        if (lamesBuffer.Count < 2 || entraxeBuffer.Count == 0)
            return;

        ComputeEntraxePos(entraxeBuffer, lamesBuffer, config.mergeLambourdeLimit.Value, config.lambourdeMinMaxEntraxe.Value.X);

        lambourdePos.Clear();
        lambourdePos.AddRange(entraxeBuffer);
        lambourdePos.AddRange(lamesBuffer);
        StableSort.Sort(lambourdePos, static (a, b) => a.pos.CompareTo(b.pos));
    }

    private static void ComputeEntraxePos(List<LambourdePos> entraxe, List<LambourdePos> list, float mergeTolerence, float minEntraxe)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = entraxe.Count - 1; i >= 0; i--)
        {
            LambourdePos e = entraxe[i];
            bool removed = false;
            for (int j = list.Count - 1; j >= 0; j--)
            {
                float b = list[j].pos;
                float delta = MathF.Abs(e.pos - b);
                if (delta <= mergeTolerence)
                {
                    entraxe.RemoveAt(i);
                    removed = true;
                    break;
                }
                // With a minimum of 0.2, a line at 1.1 beside a row at 1.0 moves to 1.2; the
                // remaining rows are compared with that new position.
                if (delta <= minEntraxe)
                    e.pos = e.pos < b ? b - minEntraxe : b + minEntraxe;
            }
            // LambourdePos is a struct, so the moved copy must be written back.
            if (!removed)
                entraxe[i] = e;
        }
    }
}
