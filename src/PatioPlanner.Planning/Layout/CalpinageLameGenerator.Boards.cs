using System.Numerics;
using PatioPlanner.Core;

namespace PatioPlanner.Layout;

public sealed partial class CalpinageLameGenerator
{
    public enum CutState
    {
        IN = 0,
        OUT = 1,
        SKIP = 2,
    }

    /// <summary>One board of the grid.</summary>
    public sealed class Lame
    {
        public Vector2[] border = new Vector2[4];
        public Cut[] cuts = [];
        public Vector2 position;
        public float need;
        public float rest;
        public bool isAdded;
        public int index;
        /// <summary>The counted board this one's piece is cut from (itself, or the donor of an offcut); null until counted.</summary>
        public Lame? supplier;

        public Lame(float lengthPos, float widthPos, Vector2 size, bool isInverted, int index)
        {
            float w = size.X, length = size.Y;
            this.index = index;
            need = length;
            rest = 0f;
            if (!isInverted)
            {
                // Along y: the board covers widthPos - w ... widthPos across.
                position = new Vector2(widthPos, lengthPos);
                float x = position.X, y = position.Y;
                border[0] = new Vector2(x - w, y + length);
                border[1] = new Vector2(x, y + length);
                border[2] = new Vector2(x, y);
                border[3] = new Vector2(x - w, y);
            }
            else
            {
                position = new Vector2(lengthPos, widthPos);
                float x = position.X, y = position.Y;
                border[0] = new Vector2(x, y);
                border[1] = new Vector2(x + length, y);
                border[2] = new Vector2(x + length, y - w);
                border[3] = new Vector2(x, y - w);
            }
        }
    }

    /// <summary>Where a border crosses one edge of a board.</summary>
    public struct Cut
    {
        public int lameBorderIndex;
        public int borderIndex;
        public Vector2 intersection;
        public bool isObstacle;
        public int obstacleIndex;
    }

    private readonly CutState[] inCase = [CutState.SKIP, CutState.OUT, CutState.IN, CutState.SKIP];
    private readonly CutState[] outCase = [CutState.IN, CutState.SKIP, CutState.SKIP, CutState.OUT];

    private readonly List<Lame> lames = [];
    private readonly List<Lame> lamesPos = [];
    private readonly List<Cut> cutsBuffer = [];
    private readonly List<float> floatBuffer = [];
    private readonly List<Lame> orderedByNeed = [];
    private readonly List<Lame> orderedByRest = [];
    private readonly List<float> restLengths = [];
    private readonly OffcutTree offcuts = new();
    private bool[] keptBoards = [];
    private int lameAverageCount;
    private int lamePartCount;
    private int lameIndex;

    /// <summary>The boards counted by the last run, after the reuse of offcuts.</summary>
    public IReadOnlyList<Lame> Lames => lames;

    /// <summary>The working board list itself, for measuring steps in isolation.</summary>
    internal List<Lame> LameBuffer => lames;

    public int LameAverageCount => lameAverageCount;

    public int LamePartCount => lamePartCount;

    private void ClearBoards()
    {
        lames.Clear();
        lamesPos.Clear();
        cutsBuffer.Clear();
        floatBuffer.Clear();
        lameIndex = 0;
    }

    public int CountLame() => lames.Count;

    /// <summary>
    /// The board grid: rows every board length plus joint along the length axis, columns every
    /// width plus joint across, the joints centred on the origin; staggered patterns shift every
    /// other column by the largest multiple of the joist spacing not above half a board.
    /// </summary>
    internal void AddLamesPos(float min, float max, float calpPos, float lameMin, float lameMax, float lameCalpPos)
    {
        float length = lameLength, s = lameLengthSpacing;
        float rowStep = length + s, columnStep = lameWidth + lameWidthSpacing;
        // Steps that cannot advance would never finish the grid.
        if (!(rowStep > 0f) || !(columnStep > 0f))
            return;

        if (patio.typeDePose.Value == TypeDePose.Standard)
        {
            for (float r = calpPos - length - s / 2f; r > min - length; r = LayoutGuard.Next(r, -rowStep))
                AddRow(r, length, lameMin, lameMax, lameCalpPos, ColumnSet.All, downFirst: true);
            for (float r = calpPos + s / 2f; r < max; r = LayoutGuard.Next(r, rowStep))
                AddRow(r, length, lameMin, lameMax, lameCalpPos, ColumnSet.All, downFirst: true);
            return;
        }

        float e = patio.lambourdeEntraxe.Value;
        float v = MathF.Floor(length / 2f / e) * e;
        bool invert = patio.calpInvertStart.Value;
        // Set 1 takes the odd columns upwards and the even ones downwards (counting from 1 next
        // to the origin); the inverted start swaps them. Set 2 takes the columns set 1 left.
        ColumnSet first = invert ? ColumnSet.UpEvenDownOdd : ColumnSet.UpOddDownEven;
        ColumnSet second = invert ? ColumnSet.UpOddDownEven : ColumnSet.UpEvenDownOdd;

        for (float r = calpPos - length - s / 2f; r > min - length; r = LayoutGuard.Next(r, -rowStep))
            AddRow(r, length, lameMin, lameMax, lameCalpPos, first, downFirst: false);
        for (float r = calpPos + s / 2f; r < max; r = LayoutGuard.Next(r, rowStep))
            AddRow(r, length, lameMin, lameMax, lameCalpPos, first, downFirst: false);

        for (float r = calpPos - length - s - v; r > min - length; r = LayoutGuard.Next(r, -rowStep))
            AddRow(r, length, lameMin, lameMax, lameCalpPos, second, downFirst: false);
        for (float r = calpPos + s + v; r < max; r = LayoutGuard.Next(r, rowStep))
            AddRow(r, length, lameMin, lameMax, lameCalpPos, second, downFirst: false);

        // Fillers close the gap that set 2 leaves around the origin. Boards shorter than two joist
        // spacings are not shifted at all: there is no gap, and a filler of no length would still
        // be counted as a board to buy.
        if (v > 0f)
            AddRow(calpPos - v, 2f * v, lameMin, lameMax, lameCalpPos, second, downFirst: false);
    }

    private enum ColumnSet
    {
        All,
        /// <summary>1st, 3rd ... column of the upward sweep, 2nd, 4th ... of the downward one.</summary>
        UpOddDownEven,
        /// <summary>2nd, 4th ... column of the upward sweep, 1st, 3rd ... of the downward one.</summary>
        UpEvenDownOdd,
    }

    private void AddRow(float r, float length, float lameMin, float lameMax, float cw, ColumnSet set, bool downFirst)
    {
        if (downFirst)
        {
            AddDownColumns(r, length, lameMin, cw, set);
            AddUpColumns(r, length, lameMax, cw, set);
        }
        else
        {
            AddUpColumns(r, length, lameMax, cw, set);
            AddDownColumns(r, length, lameMin, cw, set);
        }
    }

    private void AddDownColumns(float r, float length, float lameMin, float cw, ColumnSet set)
    {
        float step = lameWidth + lameWidthSpacing;
        int column = 1;
        for (float q = cw - lameWidthSpacing / 2f; q > lameMin; q = LayoutGuard.Next(q, -step), column++)
        {
            bool odd = column % 2 == 1;
            if (set == ColumnSet.All || (set == ColumnSet.UpOddDownEven && !odd) || (set == ColumnSet.UpEvenDownOdd && odd))
                AddLame(r, q, length);
        }
    }

    private void AddUpColumns(float r, float length, float lameMax, float cw, ColumnSet set)
    {
        float step = lameWidth + lameWidthSpacing;
        int column = 1;
        for (float q = cw + lameWidth + lameWidthSpacing / 2f; q < lameMax; q = LayoutGuard.Next(q, step), column++)
        {
            bool odd = column % 2 == 1;
            if (set == ColumnSet.All || (set == ColumnSet.UpOddDownEven && odd) || (set == ColumnSet.UpEvenDownOdd && !odd))
                AddLame(r, q, length);
        }
    }

    private void AddLame(float lengthPos, float widthPos, float length)
        => lames.Add(new Lame(lengthPos, widthPos, new Vector2(lameWidth, length), !isHorizontal, lameIndex++));
}
