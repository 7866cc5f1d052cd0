/*
 * Short lists, up to 16 elements, are sorted by shifting inside the list; longer ones are merged
 * bottom-up between two pooled arrays. On the merge path the list is written only after the last
 * pass, so a comparison that throws there leaves it unchanged.
 */
using System.Buffers;

namespace PatioPlanner.Layout;

/// <summary>
/// In-place stable sort of a list: elements with equal keys keep their order, which the layouts
/// rely on (the built-in sort does not promise it).
/// </summary>
public static class StableSort
{
    public static void Sort<T>(List<T> list, Comparison<T> comparison)
    {
        int count = list.Count;
        if (count < 2)
            return;
        if (count <= 16)
        {
            InsertionSort(list, comparison);
            return;
        }

        // Rent may return arrays longer than asked, so every bound below uses count, not Length.
        T[] source = ArrayPool<T>.Shared.Rent(count);
        T[] target = ArrayPool<T>.Shared.Rent(count);
        try
        {
            list.CopyTo(source);
            for (int width = 1; width < count; width *= 2)
            {
                for (int start = 0; start < count; start += 2 * width)
                {
                    // Clamping handles the tail: with count 20 and width 8, start 16 gives middle
                    // = end = 20, and Merge just copies the last four elements.
                    int middle = Math.Min(start + width, count);
                    int end = Math.Min(start + 2 * width, count);
                    Merge(source, target, start, middle, end, comparison);
                }
                (source, target) = (target, source);
            }
            for (int i = 0; i < count; i++)
                list[i] = source[i];
        }
        finally
        {
            // Clearing keeps the shared pool from holding references to the sorted elements.
            ArrayPool<T>.Shared.Return(source, clearArray: true);
            ArrayPool<T>.Shared.Return(target, clearArray: true);
        }
    }

    private static void Merge<T>(T[] source, T[] target, int start, int middle, int end, Comparison<T> comparison)
    {
        int left = start, right = middle, k = start;
        // The right element goes first only when strictly smaller; on a tie the left one does,
        // which keeps the sort stable.
        while (left < middle && right < end)
            target[k++] = comparison(source[right], source[left]) < 0 ? source[right++] : source[left++];
        while (left < middle)
            target[k++] = source[left++];
        while (right < end)
            target[k++] = source[right++];
    }

    private static void InsertionSort<T>(List<T> list, Comparison<T> comparison)
    {
        for (int i = 1; i < list.Count; i++)
        {
            T item = list[i];
            int j = i - 1;
            // Stops at an equal key, so a later duplicate stays behind the earlier one.
            while (j >= 0 && comparison(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
