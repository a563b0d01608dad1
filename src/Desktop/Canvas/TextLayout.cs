using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// The line breaks of one text widget, kept until its content, pixel size or width changes, so a
/// steady frame neither measures nor allocates. Lines break at '\n' and, when wrapping, at the last
/// space that keeps the line within the width (a word wider than the line gets a line of its own).
/// </summary>
internal sealed class TextLayout
{
    public const float LineSpacing = 1.15f;

    private string _content = "";
    private float _pixelSize = -1f;
    private float _maxWidth = -1f;
    private bool _wrap;
    private FontAtlas? _atlas;

    // Room for the lines of nearly every text of the game, so that its first layout, in play, takes none.
    public List<TextLine> Lines { get; } = new(4);

    public void Update(CanvasFont font, FontAtlas atlas, string content, float pixelSize, float maxWidth, bool wrap)
    {
        if (ReferenceEquals(atlas, _atlas) && pixelSize == _pixelSize && maxWidth == _maxWidth && wrap == _wrap
            && string.Equals(content, _content, StringComparison.Ordinal))
            return;
        _content = content;
        _pixelSize = pixelSize;
        _maxWidth = maxWidth;
        _wrap = wrap;
        _atlas = atlas;
        Lines.Clear();
        ReadOnlySpan<char> text = content;
        int start = 0;
        while (start <= text.Length && text.Length > 0)
        {
            int newline = text[start..].IndexOf('\n');
            int end = newline < 0 ? text.Length : start + newline;
            Paragraph(font, atlas, text, start, end);
            if (newline < 0)
                break;
            start = end + 1;
        }
    }

    /// <summary>Top-left corner of line <paramref name="index"/> drawn in <paramref name="area"/> (screen pixels) with <paramref name="alignment"/>.</summary>
    public Vector2 LineAt(int index, in Rect area, TextAlign alignment)
    {
        float blockHeight = _pixelSize + (Lines.Count - 1) * _pixelSize * LineSpacing;
        float y = ((int)alignment / 3) switch
        {
            0 => area.Y,
            1 => area.Y + (area.Height - blockHeight) * 0.5f,
            _ => area.YMax - blockHeight,
        };
        float width = Lines[index].Width;
        float x = ((int)alignment % 3) switch
        {
            0 => area.X,
            1 => area.X + (area.Width - width) * 0.5f,
            _ => area.XMax - width,
        };
        return new Vector2(x, y + index * _pixelSize * LineSpacing);
    }

    /// <summary>The box the laid-out lines cover when drawn in <paramref name="area"/>; it may reach past the area when the text does not fit.</summary>
    public Rect Bounds(in Rect area, TextAlign alignment)
    {
        if (Lines.Count == 0)
            return new Rect(area.Center.X, area.Center.Y, 0f, 0f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < Lines.Count; i++)
        {
            Vector2 at = LineAt(i, area, alignment);
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at + new Vector2(Lines[i].Width, _pixelSize));
        }
        return Rect.FromMinMax(min, max);
    }

    private void Paragraph(CanvasFont font, FontAtlas atlas, ReadOnlySpan<char> text, int start, int end)
    {
        if (!_wrap || _maxWidth <= 0f)
        {
            Add(font, atlas, text, start, end);
            return;
        }
        int lineStart = start, lineEnd = start, i = start;
        while (i < end)
        {
            int wordStart = i;
            while (i < end && text[i] != ' ')
                i++;
            if (lineEnd > lineStart && font.Measure(atlas, _pixelSize, text[lineStart..i]) > _maxWidth)
            {
                Add(font, atlas, text, lineStart, lineEnd);
                lineStart = wordStart;
            }
            lineEnd = i;
            while (i < end && text[i] == ' ')
                i++;
        }
        Add(font, atlas, text, lineStart, lineEnd);
    }

    private void Add(CanvasFont font, FontAtlas atlas, ReadOnlySpan<char> text, int start, int end) =>
        Lines.Add(new TextLine(start, end - start, font.Measure(atlas, _pixelSize, text[start..end])));
}
