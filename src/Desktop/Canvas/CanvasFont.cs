using System.Numerics;
using Raylib_cs;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// The canvas text face: DejaVu Sans with Latin, the Cyrillic of Russian and Ukrainian and a few
/// symbols, rasterised at a ladder of pixel sizes 30% apart into one-byte atlases, so text of any
/// size is drawn from an atlas close above it and stays sharp. Glyphs are looked up in a table
/// instead of raylib's linear search, and measuring and drawing take spans, so nothing is allocated
/// per frame once the sizes in use are loaded.
/// A face made <see cref="ForMeasuring"/> reads the same glyph metrics without a window or a
/// graphics card, so text can be laid out exactly as drawn by code that draws nothing.
/// </summary>
internal sealed unsafe class CanvasFont : IDisposable
{
    public const string RelativePath = "assets/fonts/DejaVuSans.ttf";

    // Larger text is scaled up from this atlas; at 160 px the scaling no longer shows.
    private const int LargestAtlas = 160;
    private const int SmallestAtlas = 8;
    // Text is drawn from the atlas at or just above its size: shrunk by up to a step it stays as
    // crisp as its own size's raster, grown it would blur, so by no more than MaxGrowth.
    private const float SizeStep = 1.3f;
    private const float MaxGrowth = 1.05f;
    private const int MaxAtlases = 12;
    private const int Replacement = '?';
    // raylib's padding round every glyph of an atlas.
    private const int GlyphPadding = 4;

    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly int[] Ladder = BuildLadder();

    private readonly string _path;
    private readonly bool _hasFile;
    private readonly bool _measureOnly;
    private byte[]? _fileData;
    private readonly Dictionary<int, FontAtlas> _atlases = new();
    // Sizes rasterised or under way on worker threads and not uploaded yet, and the sizes loaded:
    // the two sets any thread may ask about, under the lock.
    private readonly Lock _rastering = new();
    private readonly Dictionary<int, Task<GlyphRaster>> _rasters = new();
    private readonly HashSet<int> _loaded = new();
    private readonly Dictionary<int, int> _glyphOf = new();
    private int _frame;

    public CanvasFont(Log log) : this(log, measureOnly: false)
    {
    }

    private CanvasFont(Log log, bool measureOnly)
    {
        _measureOnly = measureOnly;
        _path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        _hasFile = File.Exists(_path);
        if (!_hasFile)
            log.Warn($"the font {_path} is missing: canvas text falls back to raylib's font, without Cyrillic");
        int[] codepoints = _hasFile ? Codepoints : AsciiCodepoints();
        for (int i = 0; i < codepoints.Length; i++)
            _glyphOf[codepoints[i]] = i;
    }

    /// <summary>A face that measures and lays out text but cannot draw it.</summary>
    public static CanvasFont ForMeasuring(Log log) => new(log, measureOnly: true);

    /// <summary>Marks the start of a frame, for dropping the atlases nobody asked for lately.</summary>
    public void BeginFrame() => _frame++;

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> from.</summary>
    public FontAtlas AtlasFor(float pixelSize)
    {
        int size = Bucket(pixelSize);
        if (!_atlases.TryGetValue(size, out FontAtlas? atlas))
        {
            if (_atlases.Count >= MaxAtlases)
                DropLeastRecent();
            atlas = !_hasFile ? new FontAtlas(Raylib.GetFontDefault(), size, owned: false)
                : _measureOnly ? MeasuringAtlas(size)
                : Rasterised(size) is { Failed: false } raster ? new FontAtlas(raster.Upload(), size, owned: true)
                : new FontAtlas(Raylib.GetFontDefault(), size, owned: false);
            _atlases[size] = atlas;
            lock (_rastering)
                _loaded.Add(size);
        }
        atlas.LastUsedFrame = _frame;
        return atlas;
    }

    /// <summary>
    /// Starts rasterising the glyphs of <paramref name="pixelSizes"/> that are neither loaded nor
    /// under way, each size on a worker thread of its own; safe from any thread, and needs no
    /// window. <see cref="Prepare"/> or <see cref="AtlasFor"/> then only uploads them.
    /// </summary>
    public void Rasterise(IEnumerable<float> pixelSizes)
    {
        if (!_hasFile || _measureOnly)
            return;
        lock (_rastering)
        {
            foreach (float pixelSize in pixelSizes)
            {
                int size = Bucket(pixelSize);
                if (_loaded.Contains(size) || _rasters.ContainsKey(size))
                    continue;
                _fileData ??= File.ReadAllBytes(_path);
                byte[] file = _fileData;
                _rasters[size] = Task.Run(() => GlyphRaster.Of(file, size, Codepoints, GlyphPadding));
            }
        }
    }

    /// <summary>
    /// Loads the atlases of <paramref name="pixelSizes"/>, rasterised side by side on worker threads
    /// and uploaded here: a screen's text costs about its largest size instead of all its sizes together.
    /// </summary>
    public void Prepare(IEnumerable<float> pixelSizes)
    {
        Rasterise(pixelSizes);
        foreach (float pixelSize in pixelSizes)
            AtlasFor(pixelSize);
    }

    /// <summary>Width in pixels of <paramref name="text"/> drawn at <paramref name="pixelSize"/>.</summary>
    public float Measure(FontAtlas atlas, float pixelSize, ReadOnlySpan<char> text)
    {
        Font font = atlas.Font;
        float scale = pixelSize / font.BaseSize;
        float spacing = Spacing(pixelSize);
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int index = GlyphIndex(text, ref i);
            GlyphInfo glyph = font.Glyphs[index];
            width += (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width) * scale + spacing;
        }
        return text.Length > 0 ? width - spacing : 0f;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="at"/>.</summary>
    public void Draw(FontAtlas atlas, float pixelSize, ReadOnlySpan<char> text, Vector2 at, Raylib_cs.Color tint, DrawRecorder? recorder = null)
    {
        Font font = atlas.Font;
        float scale = pixelSize / font.BaseSize;
        float spacing = Spacing(pixelSize);
        float pad = font.GlyphPadding;
        float x = at.X;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            int index = GlyphIndex(text, ref i);
            GlyphInfo glyph = font.Glyphs[index];
            Rectangle rec = font.Recs[index];
            if (c != ' ' && c != '\t')
            {
                var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2f * pad, rec.Height + 2f * pad);
                var dest = new Rectangle(x + (glyph.OffsetX - pad) * scale, at.Y + (glyph.OffsetY - pad) * scale,
                    source.Width * scale, source.Height * scale);
                Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, tint);
                recorder?.TexturedQuad(font.Texture, source, dest, tint);
            }
            x += (glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width) * scale + spacing;
        }
    }

    /// <summary>
    /// The characters of <paramref name="text"/> that this face cannot draw with a glyph of their
    /// own: outside its list of codepoints (so drawn as '?'), or without an outline in the font file.
    /// </summary>
    internal string MissingGlyphs(FontAtlas atlas, ReadOnlySpan<char> text)
    {
        var missing = new System.Text.StringBuilder();
        for (int i = 0; i < text.Length; i++)
        {
            int start = i;
            int codepoint = CodepointAt(text, ref i);
            bool drawn = _glyphOf.TryGetValue(codepoint, out int index)
                && atlas.Font.Glyphs[index].AdvanceX > 0
                && (codepoint == ' ' || atlas.Font.Recs[index].Width > 0);
            if (!drawn)
                missing.Append(text[start..(i + 1)]);
        }
        return missing.ToString();
    }

    public void Dispose()
    {
        foreach (FontAtlas atlas in _atlases.Values)
            atlas.Unload();
        _atlases.Clear();
        lock (_rastering)
        {
            foreach (Task<GlyphRaster> raster in _rasters.Values)
                raster.Result.Free();
            _rasters.Clear();
            _loaded.Clear();
        }
    }

    /// <summary>The glyphs of <paramref name="size"/> rasterised on a worker thread and waited for, or rasterised here when none was asked for.</summary>
    private GlyphRaster Rasterised(int size)
    {
        Task<GlyphRaster>? raster;
        lock (_rastering)
        {
            if (!_rasters.Remove(size, out raster))
                raster = null;
        }
        if (raster != null)
            return raster.Result;
        _fileData ??= File.ReadAllBytes(_path);
        return GlyphRaster.Of(_fileData, size, Codepoints, GlyphPadding);
    }

    /// <summary>The glyphs raylib would rasterise for the atlas, with their boxes where it would pack them, but no texture.</summary>
    private FontAtlas MeasuringAtlas(int size)
    {
        _fileData ??= File.ReadAllBytes(_path);
        GlyphInfo* glyphs;
        fixed (byte* data = _fileData)
        fixed (int* codepoints = Codepoints)
            glyphs = Raylib.LoadFontData(data, _fileData.Length, size, codepoints, Codepoints.Length, FontType.Default);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * Codepoints.Length));
        for (int i = 0; i < Codepoints.Length; i++)
            recs[i] = new Rectangle(0f, 0f, glyphs[i].Image.Width, glyphs[i].Image.Height);
        GlyphRaster.FreeBitmaps(glyphs, Codepoints.Length);
        var font = new Font { BaseSize = size, GlyphCount = Codepoints.Length, GlyphPadding = 4, Glyphs = glyphs, Recs = recs };
        return new FontAtlas(font, size, owned: true, measureOnly: true);
    }

    // raylib's own font is a small bitmap that needs a pixel of air between letters.
    private float Spacing(float pixelSize) => _hasFile ? 0f : pixelSize / 10f;

    private int GlyphIndex(ReadOnlySpan<char> text, ref int i)
    {
        if (_glyphOf.TryGetValue(CodepointAt(text, ref i), out int index))
            return index;
        return _glyphOf[Replacement];
    }

    /// <summary>The codepoint at <paramref name="i"/>, which is left on its last char (a surrogate pair takes two).</summary>
    private static int CodepointAt(ReadOnlySpan<char> text, ref int i)
    {
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(text[i - 1], text[i]);
        }
        return text[i];
    }

    /// <summary>The atlas size text of <paramref name="pixelSize"/> is drawn from: the smallest of the ladder it is shrunk from or grown from by no more than a few percent.</summary>
    internal static int Bucket(float pixelSize)
    {
        float least = pixelSize / MaxGrowth;
        foreach (int size in Ladder)
            if (size >= least)
                return size;
        return LargestAtlas;
    }

    private static int[] BuildLadder()
    {
        var sizes = new List<int>();
        for (float size = SmallestAtlas; size < LargestAtlas; size *= SizeStep)
            sizes.Add((int)MathF.Round(size));
        sizes.Add(LargestAtlas);
        return sizes.ToArray();
    }

    private void DropLeastRecent()
    {
        int oldest = -1;
        int oldestFrame = int.MaxValue;
        foreach (KeyValuePair<int, FontAtlas> entry in _atlases)
        {
            if (entry.Value.LastUsedFrame < oldestFrame)
            {
                oldestFrame = entry.Value.LastUsedFrame;
                oldest = entry.Key;
            }
        }
        if (_atlases.Remove(oldest, out FontAtlas? dropped))
        {
            dropped.Unload();
            lock (_rastering)
                _loaded.Remove(oldest);
        }
    }

    private static int[] AsciiCodepoints()
    {
        var list = new int[95];
        for (int i = 0; i < list.Length; i++)
            list[i] = 32 + i;
        return list;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>(AsciiCodepoints());
        // The Cyrillic letters of Russian and Ukrainian (and the rest of the basic block): the
        // extended ones would be two fifths of every atlas, for no text of the game.
        for (int c = 0x400; c <= 0x45F; c++)
            list.Add(c);
        list.AddRange([0x490, 0x491]);
        // Typographic marks and the little symbols the game's texts use.
        list.AddRange([0xA0, 0xAB, 0xBB, 0xB0, 0xB7, 0xD7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E,
            0x2022, 0x2026, 0x2116, 0x2190, 0x2192, 0x2605, 0x2606, 0x25B6, 0x266A, 0x266B, 0x2713, 0x2764]);
        return list.ToArray();
    }
}
