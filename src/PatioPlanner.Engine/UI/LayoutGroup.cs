/*
 * Works one axis at a time, 0 for width and 1 for height, in two steps that share the totals
 * array. CalculateLayoutInput gathers the children's sizes into totals, and SetLayout then reads
 * those totals with the group's current rectangle to write the children's anchors, positions and
 * sizes. Nested groups need the first step run from the children upwards, because a parent reads a
 * child group's totals through LayoutUtility, and the second from the parent downwards, because
 * the parent may set the child group's rectangle.
 */
using System.Numerics;

namespace PatioPlanner.Engine.UI;

/// <summary>
/// Arranges the active children of its element in a row or a column: padding, spacing,
/// alignment of the block, and optionally the children's sizes (from their min, preferred and
/// flexible sizes). It reports the sizes it needs, so groups nest.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    public RectOffset padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;
    public bool reverseArrangement;

    /// <summary>
    /// Min and preferred include the padding, flexible does not. SetLayout relies on these values,
    /// so CalculateLayoutInput must have run for the same axis after the last change to the
    /// children.
    /// </summary>
    private readonly Vector2[] totals = new Vector2[3]; // min, preferred, flexible; x width, y height

    /// <summary>True when children follow each other vertically.</summary>
    protected abstract bool isVertical { get; }

    public RectTransform rectTransform => sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    public float minWidth => totals[0].X;
    public float preferredWidth => totals[1].X;
    public float flexibleWidth => totals[2].X;
    public float minHeight => totals[0].Y;
    public float preferredHeight => totals[1].Y;
    public float flexibleHeight => totals[2].Y;
    /// <summary>
    /// Below LayoutElement's default of 1, so a LayoutElement on the same object overrides what the
    /// group reports for each size it sets to 0 or more.
    /// </summary>
    public int layoutPriority => 0;

    /// <summary>The children taking part: active, with a rectangle, not ignoring layout.</summary>
    public List<RectTransform> LaidOutChildren()
    {
        // one list per group, refilled on each call: layout runs every frame
        var list = laidOut;
        list.Clear();
        var children = sceneObject.children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].activeSelf && children[i].GetComponent<RectTransform>() is { } rt && !LayoutUtility.IgnoresLayout(rt))
                list.Add(rt);
        if (reverseArrangement)
            list.Reverse();
        return list;
    }

    private readonly List<RectTransform> laidOut = new();

    /// <summary>Computes the sizes this group needs along one axis from its children's sizes.</summary>
    public void CalculateLayoutInput(int axis)
    {
        var pad = axis == 0 ? padding.horizontal : padding.vertical;
        // True when the axis runs across the stacking direction: a vertical group gives true for
        // axis 0 and false for axis 1, a horizontal group the reverse.
        var alongOther = isVertical ^ (axis == 1);
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0f;
        var children = LaidOutChildren();
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            if (alongOther)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPreferred = MathF.Max(preferred + pad, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOther && children.Count > 0)
        {
            // The loop added a spacing after every child, one more than there are gaps: three
            // children have two.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        Set(axis, totalMin, totalPreferred, totalFlexible);
    }

    /// <summary>Places (and, when controlling them, sizes) the children along one axis.</summary>
    public void SetLayout(int axis)
    {
        var size = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var align = axis == 0 ? childAlignment.Horizontal() : childAlignment.Vertical();
        var pad = axis == 0 ? padding.horizontal : padding.vertical;
        var alongOther = isVertical ^ (axis == 1);
        var children = LaidOutChildren();
        if (alongOther)
        {
            var inner = size - pad;
            foreach (var child in children)
            {
                var (min, preferred, flexible) = ChildSizes(child, axis);
                // With size 200 and padding 20, inner is 180: a child preferring 100 gets 100, but
                // one with a flexible size gets 180.
                var required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                var start = StartOffset(axis, required, size);
                if (controlSize)
                    SetChild(child, axis, start, required);
                else
                    SetChild(child, axis, start + (required - child.sizeDelta[axis]) * align, null);
            }
            return;
        }
        var pos = axis == 0 ? padding.left : padding.top;
        var totalMin = axis == 0 ? minWidth : minHeight;
        var totalPreferred = axis == 0 ? preferredWidth : preferredHeight;
        var totalFlexible = axis == 0 ? flexibleWidth : flexibleHeight;
        var surplus = size - totalPreferred;
        var flexMultiplier = 0f;
        if (surplus > 0f)
        {
            // No child can take the surplus, so the whole block moves by the alignment. The
            // padding is subtracted here because StartOffset adds it back.
            if (totalFlexible == 0f)
                pos = StartOffset(axis, totalPreferred - pad, size);
            else
                flexMultiplier = surplus / totalFlexible;
        }
        // Between the two totals children shrink in step: size 150 with totals 100 and 200 gives
        // 0.5, halfway from min to preferred. Below the minimum it stays 0 and children keep their
        // min sizes. Equal totals skip a division by zero.
        var lerp = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            // A surplus of 60 over weights 1 and 2 makes the multiplier 20, adding 20 and 40.
            var childSize = min + (preferred - min) * lerp + flexible * flexMultiplier;
            if (controlSize)
                SetChild(child, axis, pos, childSize);
            else
                SetChild(child, axis, pos + (childSize - child.sizeDelta[axis]) * align, null);
            pos += childSize + spacing;
        }
    }

    private (float min, float preferred, float flexible) ChildSizes(RectTransform child, int axis)
    {
        var controlSize = axis == 0 ? childControlWidth : childControlHeight;
        var forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float min, preferred, flexible;
        if (controlSize)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // An uncontrolled child's current size is both its min and its preferred, so lack of
            // space does not shrink its slot.
            min = child.sizeDelta[axis];
            preferred = min;
            flexible = 0f;
        }
        // Applies to uncontrolled children too: their slot can grow while their own size stays,
        // and SetLayout aligns them inside it.
        if (forceExpand)
            flexible = MathF.Max(flexible, 1f);
        return (min, preferred, flexible);
    }

    private float StartOffset(int axis, float requiredWithoutPadding, float available)
    {
        var required = requiredWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        var align = axis == 0 ? childAlignment.Horizontal() : childAlignment.Vertical();
        // Available 200, padding 10 on both sides, content 100 and alignment 0.5 give 10 + (200 -
        // 120) * 0.5 = 50.
        return (axis == 0 ? padding.left : padding.top) + (available - required) * align;
    }

    /// <summary>Anchors the child to the group's top-left corner and puts it at <paramref name="pos"/> along the axis.</summary>
    private static void SetChild(RectTransform child, int axis, float pos, float? size)
    {
        var aMin = child.anchorMin;
        var aMax = child.anchorMax;
        // With both anchors on the same point the anchor area has no extent on this axis, so
        // sizeDelta is the child's size itself. The other axis is left alone.
        aMin[axis] = 0f;
        aMax[axis] = 0f;
        child.anchorMin = aMin;
        child.anchorMax = aMax;
        var sd = child.sizeDelta;
        if (size is { } s)
            sd[axis] = s;
        child.sizeDelta = sd;
        var ap = child.anchoredPosition;
        // anchoredPosition places the pivot, while pos is the leading edge: pos 50, size 100 and
        // pivot 0.5 give 100.
        ap[axis] = pos + sd[axis] * child.pivot[axis];
        child.anchoredPosition = ap;
    }

    private void Set(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0)
        {
            totals[0].X = min;
            totals[1].X = preferred;
            totals[2].X = flexible;
        }
        else
        {
            totals[0].Y = min;
            totals[1].Y = preferred;
            totals[2].Y = flexible;
        }
    }
}

/// <summary>Children one under the other, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool isVertical => true;
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool isVertical => false;
}
