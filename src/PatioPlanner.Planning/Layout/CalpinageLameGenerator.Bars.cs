using System.Globalization;
using System.Numerics;
using PatioPlanner.Core;
using PatioPlanner.Engine;
using PatioPlanner.Geometry;
using PatioPlanner.Results;

namespace PatioPlanner.Layout;

public sealed partial class CalpinageLameGenerator
{
    /// <summary>
    /// Cuts one stretch from joist bars: first from the offcut carried over, then full bars
    /// (the last one shortened when the rest would be too short), then a final piece whose
    /// offcut is carried on. Returns the number of new bars used.
    /// </summary>
    internal int CutLambourdes(LambourdeSlot slot)
    {
        float barLength = patio.lambourdeLength.Value;
        float minLength = config.lambourdeMinMaxLength.Value.X;
        float gap = config.lambourdeLengthEntraxe.Value;
        float length = (slot.to - slot.from).Length();
        float left = leftLambourdeSize;

        if (length < minLength)
            return 0;

        bool joined = false;
        if (!LayoutMath.Approximately(left, 0f))
        {
            if (MathF.Abs(left - length) <= 0.005f)
            {
                AddPiece(slot.from, slot.to, false, false, slot.index, offcutBar);
                leftLambourdeSize = 0f;
                return 0;
            }
            if (length < left)
            {
                AddPiece(slot.from, slot.to, false, false, slot.index, offcutBar);
                leftLambourdeSize = left - length > minLength ? left - length : 0f;
                return 0;
            }

            Vector2 end = length - left - gap < minLength
                ? LayoutMath.MoveTowards(slot.from, slot.to, length - minLength)
                : LayoutMath.MoveTowards(slot.from, slot.to, left + gap);
            AddPiece(slot.from, end, false, true, slot.index, offcutBar);
            slot.from = end;
            leftLambourdeSize = 0f;
            jonctionCount += 1;
            joined = true;
        }

        // A bar that cannot advance along the stretch gives no pieces at all.
        float pitch = barLength + gap;
        if (!(pitch > 0f))
            return 0;

        float remaining = (slot.to - slot.from).Length();
        int k = (int)(remaining / pitch);
        float p = LayoutMath.Fmod(remaining, pitch);
        bool exact = Maths.Approximately(p, 0f, 0.001f);
        float shortening = p < minLength ? (minLength - p) + gap * k : 0f;

        for (int i = 0; i < k; i++)
        {
            bool last = i == k - 1;
            float step = last && !LayoutMath.Approximately(shortening, 0f) ? (barLength - shortening) - gap : pitch;
            Vector2 end = LayoutMath.MoveTowards(slot.from, slot.to, step);
            AddPiece(slot.from, end, joined || i > 0, !(last && exact), slot.index, barsCut++);
            slot.from = end;
            jonctionCount += 1;
        }

        float rest = (slot.to - slot.from).Length();
        if (rest < minLength && !Maths.Approximately(rest, minLength, 0.001f))
        {
            Log.Debug("Rest length : " + rest.ToString(CultureInfo.InvariantCulture));
            if (leftLambourdeSize < minLength)
                leftLambourdeSize = 0f;
            return k;
        }

        leftLambourdeSize = barLength - rest;
        offcutBar = barsCut++;
        AddPiece(slot.from, slot.to, joined || k > 0, false, slot.index, offcutBar);
        if (leftLambourdeSize < minLength)
            leftLambourdeSize = 0f;
        return k + 1;
    }

    private void AddPiece(Vector2 from, Vector2 to, bool isFromJonction, bool isToJonction, int index, int bar = -1)
    {
        pieceBars.Add(bar);
        lambourdeList.Add(new Lambourde
        {
            from = from,
            to = to,
            isFromJonction = isFromJonction,
            isToJonction = isToJonction,
            index = index,
        });
    }

    /// <summary>
    /// Pedestals along one joist piece, evenly spaced: a free end keeps its pedestal one radius
    /// inside, a joint gets one on the joint (supplied by the piece that starts there).
    /// </summary>
    internal void AddPlots(Lambourde piece)
    {
        float spacing = patio.lambourdePlotEntraxe.Value;
        Vector2 a = LayoutMath.MoveTowards(piece.from, piece.to, piece.isFromJonction ? 0f : plotRadius);
        Vector2 b = LayoutMath.MoveTowards(piece.to, piece.from, piece.isToJonction ? 0f : plotRadius);
        float d = (b - a).Length();
        // Without a usable spacing only the two end pedestals stand (an endless count otherwise).
        int count = spacing > 0f ? LayoutMath.CeilToInt(d / spacing) : 0;

        if (count > 0)
        {
            for (int i = 0; i <= count; i++)
            {
                if (i == count && piece.isToJonction)
                    break;
                LayoutGuard.Step();
                plotList.Add(Plot.LambourdeEntraxe(LayoutMath.MoveTowards(a, b, d / count * i), Plot.Problem.None));
            }
            return;
        }

        plotList.Add(Plot.LambourdeEntraxe(a, Plot.Problem.None));
        if (!piece.isToJonction)
            plotList.Add(Plot.LambourdeEntraxe(b, Plot.Problem.None));
    }

    /// <summary>
    /// Spacers across every bay between neighbouring joist lines, cut one after the other from
    /// bars whose remainder carries over; odd bays are shifted by half a spacing.
    /// </summary>
    private void AddEntretoise()
    {
        if (lambourdePos.Count < 2)
            return;
        float spacing = config.entretoiseEntraxe.Value;
        if (!(spacing > 0f))
            return;
        float halfWidth = patio.lambourdeWidthAndHeight.Value.X * 0.5f;
        float barLength = patio.lambourdeLength.Value;
        float runMin = isHorizontal ? min.X : min.Y;
        float runMax = isHorizontal ? max.X : max.Y;
        float left = 0f;

        for (int i = 0; i + 1 < lambourdePos.Count; i++)
        {
            float from = lambourdePos[i].pos + halfWidth;
            float to = lambourdePos[i + 1].pos - halfWidth;
            float t = runMin + halfWidth + (i % 2 == 1 ? spacing / 2f : 0f);
            float end = runMax - halfWidth;
            for (; t < end; t = LayoutGuard.Next(t, spacing))
            {
                Vector2 start = Point(t, from), stop = Point(t, to);
                if (!terrace.IsPointInPatioAndNoObstacle(start, float.Epsilon)
                    || !terrace.IsPointInPatioAndNoObstacle(stop, float.Epsilon))
                    continue;
                float length = (stop - start).Length();
                if (left == 0f || length > left)
                {
                    left = barLength;
                    lambourdeEntretoiseCount += 1;
                }
                AddPiece(start, stop, false, false, 0);
                left -= length;
            }
        }
    }
}
