using Raylib_cs;
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class GlyphCoverageTests
{
    [WindowFact]
    public unsafe void Every_text_of_the_game_in_every_language_has_a_glyph_of_its_own_for_each_letter_in_the_canvas_font()
    {
        using DesktopWindow window = DesktopWindow.Open(200, 200, null, null, out string? problem) ?? throw new InvalidOperationException(problem);
        var log = new Log(_ => { }, keepLines: true);
        using var font = new CanvasFont(log);
        Assert.Empty(log.Lines); // the font file is there

        string[] texts = [.. GameEntry.Texts()];
        Assert.Contains(texts, t => t.Contains('ї'));
        // The smallest and the largest atlas: a glyph lost in packing shows in either.
        foreach (int size in (int[])[8, 160])
        {
            FontAtlas atlas = font.AtlasFor(size);
            var missing = texts.Select(t => (Text: t, Missing: font.MissingGlyphs(atlas, t))).Where(t => t.Missing.Length > 0).ToList();
            Assert.True(missing.Count == 0, $"at {size} px: " + string.Join("; ", missing.Select(m => $"\"{m.Text}\" lacks \"{m.Missing}\"")));
            Assert.True(font.Measure(atlas, size, texts[0]) > 0f);

            // A letter outside the face's list is missing.
            Assert.Equal("一", font.MissingGlyphs(atlas, "Sugar一tail"));
        }
        // And one the font file has no outline for: raylib gives it no advance, which MissingGlyphs reads as missing.
        Font cjk = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, CanvasFont.RelativePath), 40, [0x4E00], 1);
        try
        {
            Assert.Equal(0, cjk.Glyphs[0].AdvanceX);
        }
        finally
        {
            Raylib.UnloadFont(cjk);
        }
    }
}
