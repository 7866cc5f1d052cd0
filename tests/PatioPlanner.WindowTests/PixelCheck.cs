namespace PatioPlanner.WindowTests;

/// <summary>Questions about a screenshot's pixels.</summary>
public static class PixelCheck
{
    /// <summary>Distinct colours, each channel taken in steps of 8 so that noise does not count.</summary>
    public static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b) = image[x, y];
                seen.Add((r >> 3) << 10 | (g >> 3) << 5 | b >> 3);
            }
        return seen.Count;
    }

    /// <summary>Pixels darker than <paramref name="luma"/> (0-255) in a region, as ink of text.</summary>
    public static int DarkPixels(PngImage image, int left, int top, int width, int height, int luma = 110)
    {
        int count = 0;
        for (int y = top; y < top + height && y < image.Height; y++)
            for (int x = left; x < left + width && x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                if (0.299 * r + 0.587 * g + 0.114 * b < luma) count++;
            }
        return count;
    }
}
