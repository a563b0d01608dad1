using Raylib_cs;

namespace Sugartail.Desktop.Tests;

/// <summary>The pixels of a saved screenshot, as packed 0xRRGGBB values, row by row from the top.</summary>
internal sealed class Picture
{
    private Picture(int width, int height, int[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public int[] Pixels { get; }

    public static unsafe Picture Load(string path)
    {
        Image image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"{path} is not a readable image");
        try
        {
            return FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe Picture FromImage(Image image)
    {
        Color* colors = Raylib.LoadImageColors(image);
        try
        {
            var pixels = new int[image.Width * image.Height];
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = colors[i].R << 16 | colors[i].G << 8 | colors[i].B;
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }

    /// <summary>The pixels of a render texture, top row first.</summary>
    public static unsafe Picture Of(Texture2D texture)
    {
        Image image = Raylib.LoadImageFromTexture(texture);
        // OpenGL keeps a render texture's rows bottom first.
        Raylib.ImageFlipVertical(ref image);
        try
        {
            return FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Distinct colours when each channel is cut to its top 4 bits.</summary>
    public int CoarseColourCount()
    {
        var seen = new HashSet<int>();
        foreach (int p in Pixels)
            seen.Add(p & 0xF0F0F0);
        return seen.Count;
    }

    /// <summary>Share of the pixels taken by the most common exact colour.</summary>
    public double LargestColourShare()
    {
        var counts = new Dictionary<int, int>();
        foreach (int p in Pixels)
            counts[p] = counts.GetValueOrDefault(p) + 1;
        return counts.Values.Max() / (double)Pixels.Length;
    }

    /// <summary>Pixels in the rectangle (fractions of the picture) that match the test.</summary>
    public int Count(double left, double top, double right, double bottom, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = (int)(top * Height); y < (int)(bottom * Height); y++)
            for (int x = (int)(left * Width); x < (int)(right * Width); x++)
            {
                int p = Pixels[y * Width + x];
                if (match(p >> 16 & 0xFF, p >> 8 & 0xFF, p & 0xFF))
                    n++;
            }
        return n;
    }
}
