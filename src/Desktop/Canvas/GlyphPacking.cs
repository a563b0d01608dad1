namespace Sugartail.Desktop;

/// <summary>
/// Places glyph boxes on shelves, tallest first, in an atlas about as wide as it is high and no
/// higher than its shelves reach. Each box keeps <c>padding</c> empty pixels on every side, which
/// the text drawing samples round a glyph for its soft edge.
/// </summary>
internal static class GlyphPacking
{
    /// <summary>
    /// The top-left corner of every box (its glyph's, inside the padding) and the atlas size that
    /// holds them all; the width is a multiple of 4, so every row of a one-byte atlas starts aligned.
    /// </summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<int> widths, ReadOnlySpan<int> heights, int padding, Span<(int X, int Y)> corners)
    {
        int count = widths.Length;
        long area = 0;
        int widest = 0;
        for (int i = 0; i < count; i++)
        {
            area += (long)(widths[i] + 2 * padding) * (heights[i] + 2 * padding);
            widest = Math.Max(widest, widths[i] + 2 * padding);
        }
        // A shelf wastes the space above its shorter boxes: a little more width than the square root
        // of the area keeps the atlas close to square.
        int width = Math.Max(widest, (int)MathF.Ceiling(MathF.Sqrt(area) * 1.05f));
        width = (width + 3) & ~3;

        var order = new int[count];
        for (int i = 0; i < count; i++)
            order[i] = i;
        int[] byHeight = heights.ToArray();
        Array.Sort(byHeight, order);
        int x = 0, y = 0, shelf = 0;
        for (int k = count - 1; k >= 0; k--)
        {
            int i = order[k];
            int w = widths[i] + 2 * padding, h = heights[i] + 2 * padding;
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            corners[i] = (x + padding, y + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (width, Math.Max(1, y + shelf));
    }
}
