namespace Sugartail.Desktop;

/// <summary>
/// An RGBA picture and its mipmaps in one buffer, largest first, each level half the one before
/// (rounded down, at least 1) down to 1 × 1, every pixel the mean of the 2 × 2 it covers, as a
/// driver makes them; the layout a texture upload with mipmaps reads.
/// </summary>
internal static class MipChain
{
    /// <summary>The bytes of the whole chain of a <paramref name="width"/> × <paramref name="height"/> picture, and its number of levels.</summary>
    public static int Bytes(int width, int height, out int levels)
    {
        levels = 1;
        int total = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
        }
        return total;
    }

    /// <summary>Writes the chain into <paramref name="chain"/>, <see cref="Bytes"/> long.</summary>
    public static void Fill(ReadOnlySpan<byte> pixels, int width, int height, Span<byte> chain)
    {
        int total = Bytes(width, height, out int levels);
        if (chain.Length != total)
            throw new ArgumentException($"a {width}×{height} chain takes {total} bytes, not {chain.Length}", nameof(chain));
        pixels[..(width * height * 4)].CopyTo(chain);
        int from = 0, fromWidth = width, fromHeight = height;
        int to = width * height * 4;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, fromWidth / 2), h = Math.Max(1, fromHeight / 2);
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, fromHeight - 1), y1 = Math.Min(2 * y + 1, fromHeight - 1);
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, fromWidth - 1), x1 = Math.Min(2 * x + 1, fromWidth - 1);
                    int a = from + (y0 * fromWidth + x0) * 4, b = from + (y0 * fromWidth + x1) * 4;
                    int c = from + (y1 * fromWidth + x0) * 4, d = from + (y1 * fromWidth + x1) * 4;
                    int o = to + (y * w + x) * 4;
                    for (int k = 0; k < 4; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) / 4);
                }
            }
            from = to;
            to += w * h * 4;
            fromWidth = w;
            fromHeight = h;
        }
    }
}
