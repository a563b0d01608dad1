using Raylib_cs;

namespace Sugartail.Desktop;

/// <summary>One rasterised size of the canvas font, loaded on demand and kept while it is used.</summary>
internal sealed class FontAtlas
{
    public FontAtlas(Font font, int pixelSize, bool owned)
    {
        Font = font;
        PixelSize = pixelSize;
        Owned = owned;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }
    public int PixelSize { get; }

    /// <summary>False for raylib's built-in font, which raylib frees itself.</summary>
    public bool Owned { get; }

    public int LastUsedFrame { get; set; }
}
