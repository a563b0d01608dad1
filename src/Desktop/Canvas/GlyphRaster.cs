using Raylib_cs;

namespace Sugartail.Desktop;

/// <summary>
/// The glyphs of one font size rasterised and packed into an atlas image: what raylib's font
/// loading does on the processor, so that it can run on any thread. <see cref="Upload"/>, on the
/// window's thread, makes the texture and gives the font as raylib's own loading would.
/// </summary>
internal readonly unsafe struct GlyphRaster
{
    private readonly int _size;
    private readonly int _count;
    private readonly int _padding;
    private readonly GlyphInfo* _glyphs;
    private readonly Rectangle* _recs;
    private readonly Image _atlas;

    private GlyphRaster(int size, int count, int padding, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _count = count;
        _padding = padding;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>True when the font file gave no glyphs; there is then nothing to upload or free.</summary>
    public bool Failed => _glyphs == null;

    public static GlyphRaster Of(byte[] file, int size, int[] codepoints, int padding)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return default;
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
        FreeBitmaps(glyphs, codepoints.Length);
        return new GlyphRaster(size, codepoints.Length, padding, glyphs, recs, atlas);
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
        Raylib.UnloadImage(_atlas);
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
    }

    /// <summary>The font with its atlas on the graphics card; call once, on the thread that owns the window.</summary>
    public Font Upload()
    {
        Texture2D texture = Raylib.LoadTextureFromImage(_atlas);
        Raylib.UnloadImage(_atlas);
        return new Font { BaseSize = _size, GlyphCount = _count, GlyphPadding = _padding, Glyphs = _glyphs, Recs = _recs, Texture = texture };
    }
}
