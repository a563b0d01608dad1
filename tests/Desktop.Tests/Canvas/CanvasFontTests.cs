using Raylib_cs;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class CanvasFontTests
{
    [WindowFact]
    public unsafe void An_atlas_rasterised_on_worker_threads_is_the_one_raylibs_own_loading_makes()
    {
        using DesktopWindow window = DesktopWindow.Open(200, 200, null, null, out string? problem) ?? throw new InvalidOperationException(problem);
        using var prepared = new CanvasFont(new Log(_ => { }));
        using var loaded = new CanvasFont(new Log(_ => { }));
        prepared.Prepare([12.4f, 40f, 41f, 88f]);

        foreach (float size in (float[])[12.4f, 40f, 88f])
        {
            Font a = prepared.AtlasFor(size).Font, b = loaded.AtlasFor(size).Font;
            Assert.Equal((b.BaseSize, b.GlyphCount, b.GlyphPadding), (a.BaseSize, a.GlyphCount, a.GlyphPadding));
            for (int i = 0; i < a.GlyphCount; i++)
            {
                GlyphInfo ga = a.Glyphs[i], gb = b.Glyphs[i];
                Assert.Equal((gb.Value, gb.OffsetX, gb.OffsetY, gb.AdvanceX), (ga.Value, ga.OffsetX, ga.OffsetY, ga.AdvanceX));
                Assert.Equal(b.Recs[i], a.Recs[i]);
            }
            Assert.Equal((b.Texture.Width, b.Texture.Height, b.Texture.Format), (a.Texture.Width, a.Texture.Height, a.Texture.Format));
            Assert.Equal(Pixels(b.Texture), Pixels(a.Texture));
        }
    }

    private static unsafe byte[] Pixels(Texture2D texture)
    {
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(texture);
        try
        {
            int bytes = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
            return new ReadOnlySpan<byte>(image.Data, bytes).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
