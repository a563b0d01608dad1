/*
 * Checks the canvas font's glyph atlases in a real window: that preparing them ahead changes
 * nothing, that packing keeps raylib's glyph pixels, that drawn text blends cleanly, and that
 * sizes map to sensible atlases. The pixel comparisons read textures back through Coverage, while
 * the drawing test renders to an off-screen target and counts colours. The window is opened before
 * any font, since textures need its graphics context.
 */
using System.Numerics;
using Raylib_cs;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so the tests here do not open their
/// windows alongside one another.
/// </summary>
[Collection(WindowCollection.Name)]
public class CanvasFontTests
{
    [WindowFact]
    public unsafe void An_atlas_rasterised_ahead_on_worker_threads_is_the_one_rasterised_when_first_asked_for()
    {
        using DesktopWindow window = DesktopWindow.Open(200, 200, null, null, out string? problem) ?? throw new InvalidOperationException(problem);
        using var prepared = new CanvasFont(new Log(_ => { }));
        using var loaded = new CanvasFont(new Log(_ => { }));
        // Only this font is prepared; the other builds its atlases inside AtlasFor, which gives
        // the loop below two independent results to compare.
        prepared.Prepare([12.4f, 40f, 41f, 88f]);

        foreach (float size in (float[])[12.4f, 40f, 88f])
        {
            Font a = prepared.AtlasFor(size).Font, b = loaded.AtlasFor(size).Font;
            // Comparing the glyph counts first makes it valid to index both fonts by the same i
            // below.
            Assert.Equal((b.BaseSize, b.GlyphCount, b.GlyphPadding), (a.BaseSize, a.GlyphCount, a.GlyphPadding));
            for (int i = 0; i < a.GlyphCount; i++)
            {
                GlyphInfo ga = a.Glyphs[i], gb = b.Glyphs[i];
                Assert.Equal((gb.Value, gb.OffsetX, gb.OffsetY, gb.AdvanceX), (ga.Value, ga.OffsetX, ga.OffsetY, ga.AdvanceX));
                Assert.Equal(b.Recs[i], a.Recs[i]);
            }
            Assert.Equal((b.Texture.Width, b.Texture.Height, b.Texture.Format), (a.Texture.Width, a.Texture.Height, a.Texture.Format));
            Assert.Equal(Coverage(b.Texture).Bytes, Coverage(a.Texture).Bytes);
        }
    }

    [WindowFact]
    public unsafe void Every_glyph_of_the_packed_atlas_is_raylibs_own_raster_of_it_in_one_byte_a_pixel_with_empty_padding_round_it()
    {
        using DesktopWindow window = DesktopWindow.Open(200, 200, null, null, out string? problem) ?? throw new InvalidOperationException(problem);
        using var font = new CanvasFont(new Log(_ => { }));
        FontAtlas atlas = font.AtlasFor(40f);
        Font packed = atlas.Font;
        // Raylib is given the packed atlas's codepoints in the packed order, so index i names the
        // same glyph in both fonts.
        int[] codepoints = new int[packed.GlyphCount];
        for (int i = 0; i < codepoints.Length; i++)
            codepoints[i] = packed.Glyphs[i].Value;
        Font own = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, CanvasFont.RelativePath), atlas.PixelSize, codepoints, codepoints.Length);
        try
        {
            (byte[] ours, int oursStride) = Coverage(packed.Texture);
            (byte[] theirs, int theirsStride) = Coverage(own.Texture);
            // The one-byte format is asserted on Linux only; the pixel comparison below works with
            // whatever stride each texture reads back with.
            if (OperatingSystem.IsLinux())
                Assert.Equal(1, oursStride);
            // Half the pixels raylib's own atlas takes, or fewer: the point of packing it ourselves.
            Assert.True(packed.Texture.Width * packed.Texture.Height * 2 <= own.Texture.Width * own.Texture.Height,
                $"{packed.Texture.Width}×{packed.Texture.Height} against raylib's {own.Texture.Width}×{own.Texture.Height}");

            // Marks the pixels claimed by the padded boxes so far. Padding counts as claimed, so
            // two glyphs may not share even their empty borders.
            var covered = new bool[packed.Texture.Width * packed.Texture.Height];
            int pad = packed.GlyphPadding;
            for (int i = 0; i < packed.GlyphCount; i++)
            {
                Rectangle a = packed.Recs[i], b = own.Recs[i];
                Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
                // This must hold before the loops run, or their indexes could leave the covered
                // array or wrap into a neighbouring row.
                Assert.True(a.X >= pad && a.Y >= pad && a.X + a.Width + pad <= packed.Texture.Width && a.Y + a.Height + pad <= packed.Texture.Height,
                    $"glyph {i}'s padded box {a} leaves the atlas");
                for (int y = (int)a.Y - pad; y < a.Y + a.Height + pad; y++)
                {
                    for (int x = (int)a.X - pad; x < a.X + a.Width + pad; x++)
                    {
                        Assert.False(covered[y * packed.Texture.Width + x], $"glyph {i} overlaps another at ({x}, {y})");
                        covered[y * packed.Texture.Width + x] = true;
                        bool inside = x >= a.X && x < a.X + a.Width && y >= a.Y && y < a.Y + a.Height;
                        // Maps the pixel to the same offset within raylib's box: with a at (10,
                        // 20) and b at (30, 5), pixel (12, 21) is compared with (32, 6). The last
                        // byte of a pixel is read because that is the alpha in a grey-alpha format
                        // and the only byte in a one-byte one. Padding must be 0.
                        byte expected = inside ? theirs[(((int)b.Y + y - (int)a.Y) * own.Texture.Width + (int)b.X + x - (int)a.X) * theirsStride + theirsStride - 1] : (byte)0;
                        Assert.Equal(expected, ours[(y * packed.Texture.Width + x) * oursStride + oursStride - 1]);
                    }
                }
            }
        }
        finally
        {
            // This font was loaded directly through raylib, so disposing the CanvasFont does not
            // release it.
            Raylib.UnloadFont(own);
        }
    }

    [WindowFact]
    public void Drawn_text_takes_its_tint_in_the_glyphs_shape_and_leaves_the_rest_of_each_glyphs_box_as_it_was()
    {
        using DesktopWindow window = DesktopWindow.Open(200, 200, null, null, out string? problem) ?? throw new InvalidOperationException(problem);
        using var font = new CanvasFont(new Log(_ => { }));
        FontAtlas atlas = font.AtlasFor(80f);
        // Drawing off screen onto opaque blue leaves only red, blue and their blends as valid
        // colours.
        RenderTexture2D target = Raylib.LoadRenderTexture(200, 120);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 255, 255));
            font.Draw(atlas, 80f, "L", new Vector2(20f, 10f), new Raylib_cs.Color(255, 0, 0, 255));
            Raylib.EndTextureMode();
            Picture picture = Picture.Of(target.Texture);
            float width = font.Measure(atlas, 80f, "L");
            // The L's stem on the left, and the open space above its foot on the right, both within the glyph's box.
            int red = picture.Count(20.0 / 200, 30.0 / 120, (20 + width * 0.35) / 200, 70.0 / 120, (r, g, b) => r > 250 && b < 5);
            // The regions are given as fractions of the picture: here from 60% of the glyph's
            // width to its right edge, and from 20 to 60 pixels of the 120 down.
            int blue = picture.Count((20 + width * 0.6) / 200, 20.0 / 120, (20 + width) / 200, 60.0 / 120, (r, g, b) => b > 250 && r < 5);
            Assert.True(red > 120, $"{red} red pixels in the stem");
            Assert.True(blue > 200, $"{blue} untouched pixels above the foot");
            // A clean blend of red over blue keeps red plus blue near 255: (128, 0, 127) passes,
            // while (128, 0, 60) sums to 188 and is counted as a fault. The margin of 4 absorbs
            // rounding.
            Assert.Equal(0, picture.Count(0, 0, 1, 1, (r, g, b) => g > 0 || (r > 5 && b > 5 && Math.Abs(r + b - 255) > 4)));
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(12.4f)]
    [InlineData(21f)]
    [InlineData(40f)]
    [InlineData(41f)]
    [InlineData(88f)]
    [InlineData(150f)]
    public void Text_is_drawn_from_an_atlas_at_most_a_little_smaller_than_it_and_at_most_a_step_larger(float size)
    {
        int atlas = CanvasFont.Bucket(size);
        // For size 40 the atlas must lie between about 38.1 and 54.6.
        Assert.InRange(atlas, size / 1.05f, size * 1.3f * 1.05f);
        // Every size from a little below to the atlas itself shares it; the next size up does not.
        Assert.Equal(atlas, CanvasFont.Bucket(atlas));
        // A factor of 1.06 lies just past the 5% of enlargement allowed above, so an atlas of 100
        // must not serve 106. An atlas of 160 is exempt, as the largest one has no next step.
        Assert.True(CanvasFont.Bucket(atlas * 1.06f) > atlas || atlas == 160);
    }

    /// <summary>The atlas's pixels as it holds them, and the bytes of one pixel.</summary>
    private static unsafe (byte[] Bytes, int Stride) Coverage(Texture2D texture)
    {
        Raylib_cs.Image image = Raylib.LoadImageFromTexture(texture);
        try
        {
            // Dividing the total size by the pixel count gives the stride: a 4×2 image of 16 bytes
            // has 2 bytes a pixel.
            int bytes = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
            // ToArray copies the pixels into managed memory before the finally block frees the
            // image they are read from.
            return (new ReadOnlySpan<byte>(image.Data, bytes).ToArray(), bytes / (image.Width * image.Height));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
