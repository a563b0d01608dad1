using Raylib_cs;

namespace Sugartail.Desktop;

/// <summary>One rasterised size of the canvas font, loaded on demand and kept while it is used.</summary>
internal sealed unsafe class FontAtlas
{
    private readonly bool _owned;
    private readonly bool _measureOnly;

    public FontAtlas(Font font, int pixelSize, bool owned, bool measureOnly = false)
    {
        Font = font;
        PixelSize = pixelSize;
        _owned = owned;
        _measureOnly = measureOnly;
        if (!measureOnly)
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }
    public int PixelSize { get; }

    public int LastUsedFrame { get; set; }

    /// <summary>Frees what this size holds; raylib's built-in font is freed by raylib itself.</summary>
    public void Unload()
    {
        if (!_owned)
            return;
        if (!_measureOnly)
        {
            Raylib.UnloadFont(Font);
            return;
        }
        // Glyph metrics without a texture: there is nothing on the graphics card to free.
        Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
        Raylib.MemFree(Font.Recs);
    }
}
