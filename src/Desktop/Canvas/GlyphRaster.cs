using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sugartail.Desktop;

/// <summary>
/// The glyphs of one font size rasterised and packed into a one-byte coverage atlas, on the
/// processor, so that it can run on any thread. <see cref="Upload"/>, on the window's thread, makes
/// the texture and gives the font with every glyph's box in it.
/// </summary>
internal readonly unsafe struct GlyphRaster
{
    private readonly int _size;
    private readonly int _count;
    private readonly int _padding;
    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly byte* _coverage;
    private readonly int _width;
    private readonly int _height;

    private GlyphRaster(int size, int count, int padding, GlyphInfo* glyphs, Rectangle* recs, byte* coverage, int width, int height)
    {
        _size = size;
        _count = count;
        _padding = padding;
        _glyphs = glyphs;
        _recs = recs;
        _coverage = coverage;
        _width = width;
        _height = height;
    }

    /// <summary>True when the font file gave no glyphs; there is then nothing to upload or free.</summary>
    public bool Failed => _glyphs == null;

    public static GlyphRaster Of(byte[] file, int size, int[] codepoints, int padding)
    {
        int count = codepoints.Length;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, count, FontType.Default);
        if (glyphs == null)
            return default;
        var widths = new int[count];
        var heights = new int[count];
        for (int i = 0; i < count; i++)
        {
            widths[i] = glyphs[i].Image.Width;
            heights[i] = glyphs[i].Image.Height;
        }
        var corners = new (int X, int Y)[count];
        (int width, int height) = GlyphPacking.Pack(widths, heights, padding, corners);
        byte* coverage = (byte*)NativeMemory.AllocZeroed((nuint)width * (nuint)height);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * count));
        for (int i = 0; i < count; i++)
        {
            (int x, int y) = corners[i];
            recs[i] = new Rectangle(x, y, widths[i], heights[i]);
            // raylib's glyph bitmaps are one byte a pixel, as the atlas is.
            byte* bitmap = (byte*)glyphs[i].Image.Data;
            if (bitmap == null)
                continue;
            for (int row = 0; row < heights[i]; row++)
                new ReadOnlySpan<byte>(bitmap + row * widths[i], widths[i]).CopyTo(new Span<byte>(coverage + (y + row) * width + x, widths[i]));
        }
        FreeBitmaps(glyphs, count);
        return new GlyphRaster(size, count, padding, glyphs, recs, coverage, width, height);
    }

    /// <summary>
    /// Frees the glyphs' own bitmaps, which raylib keeps beside the atlas and never reads again: text
    /// is drawn from the atlas and measured by the glyphs' advances. Their sizes stay.
    /// </summary>
    public static void FreeBitmaps(GlyphInfo* glyphs, int count)
    {
        for (int i = 0; i < count; i++)
        {
            Raylib.MemFree(glyphs[i].Image.Data);
            glyphs[i].Image.Data = null;
        }
    }

    /// <summary>Frees what was rasterised, for a raster that will never be uploaded.</summary>
    public void Free()
    {
        if (Failed)
            return;
        NativeMemory.Free(_coverage);
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
    }

    /// <summary>The font with its atlas on the graphics card; call once, on the thread that owns the window.</summary>
    public Font Upload()
    {
        Texture2D texture = CoverageTexture.Upload(_coverage, _width, _height);
        NativeMemory.Free(_coverage);
        return new Font { BaseSize = _size, GlyphCount = _count, GlyphPadding = _padding, Glyphs = _glyphs, Recs = _recs, Texture = texture };
    }
}
