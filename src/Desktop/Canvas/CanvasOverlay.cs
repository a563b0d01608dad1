using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sugartail.Engine;
using EngineColor = Sugartail.Engine.Color;
using EngineImage = Sugartail.Engine.Image;
using Rect = Sugartail.Engine.Rect;
using Text = Sugartail.Engine.Text;
using Transform = Sugartail.Engine.Transform;

namespace Sugartail.Desktop;

/// <summary>
/// Draws every shown canvas over the 3D view in hierarchy order: on each object its images, then
/// its texts, then its children. A shown <see cref="Modal"/> dims the screen behind it; a held
/// button is drawn darker and a button that cannot be pressed faded; the widget with the keys'
/// focus gets a ring around it, drawn over its children; scroll views clip their content. Sprite textures and text line breaks are cached, so a steady frame allocates nothing.
/// </summary>
internal sealed class CanvasOverlay : IOverlayPass, IDisposable
{
    private const float HeldShade = 0.82f;
    private const float DisabledAlpha = 0.45f;
    // The focus ring in reference pixels: how far outside the widget, how thick each of its two lines.
    private const float RingGap = 10f;
    private const float RingWidth = 8f;

    private static readonly Raylib_cs.Color RingColor = new(255, 255, 255, 255);
    private static readonly Raylib_cs.Color RingEdge = new(91, 42, 110, 230);

    private readonly Log _log;
    private readonly DrawRecorder? _recorder;
    private readonly Dictionary<Text, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    // The widgets still to warm, each with the rect it lays out in and its scale.
    private readonly Stack<(GameObject Go, Rect Parent, float Scale)> _toWarm = new();
    private bool _warm;
    private CanvasFont? _font;
    private SpriteTextures? _textures;
    private Scene? _scene;
    private int _width;
    private int _height;

    /// <param name="recorder">Writes the overlay's quads into a draw recording; null for none.</param>
    public CanvasOverlay(Log log, DrawRecorder? recorder = null)
    {
        _log = log;
        _recorder = recorder;
    }

    /// <summary>
    /// Does ahead what the first frame of <paramref name="scene"/> needs no graphics card for,
    /// painting its sprites and rasterising its text sizes on worker threads; safe on any thread
    /// before that frame, as a window's start does while the window opens. The scene is read
    /// before this returns; the painting goes on in the task returned, and the scene may tick meanwhile.
    /// </summary>
    public Task PrepareAhead(Scene scene)
    {
        _font ??= new CanvasFont(_log);
        List<Sprite> sprites = CollectAhead(scene, density: 1f);
        return Task.Run(() => Parallel.ForEach(sprites, sprite => sprite.Paint()));
    }

    private void PrepareAhead(Scene scene, float density) => Parallel.ForEach(CollectAhead(scene, density), sprite => sprite.Paint());

    /// <summary>The scene's sprites still to paint; its text sizes start rasterising on the way.</summary>
    private List<Sprite> CollectAhead(Scene scene, float density)
    {
        var sprites = new List<Sprite>();
        var sizes = new List<float>();
        IReadOnlyList<Component> all = scene.Components;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is Canvas root && root.IsRoot)
                Collect(root.GameObject, root.ScaleFactor * density, sprites, sizes);
        _font!.Rasterise(sizes);
        return sprites;
    }

    public void Draw(Scene scene, int width, int height)
    {
        _font ??= new CanvasFont(_log);
        _textures ??= new SpriteTextures();
        if (scene != _scene)
        {
            // The old scene's widgets are gone; their textures and layouts with them, and what
            // else it held goes back before this scene's own use of memory adds to it.
            _textures.Clear();
            _layouts.Clear();
            bool replaced = _scene != null;
            _scene = scene;
            _warm = false;
            _toWarm.Clear();
            if (replaced)
                ReleasedMemory.Return();
        }
        _font.BeginFrame();
        _width = width;
        _height = height;
        // The engine lays out in window units; a high-density display renders more pixels than that.
        float density = width / (float)Math.Max(1, scene.Runtime.Screen.Width);
        var screen = new Rect(0f, 0f, width, height);
        IReadOnlyList<Component> all = scene.Components;
        if (!_warm)
        {
            // Upload every sprite and lay out every text once, hidden panels too, so a panel that
            // opens mid-level draws without allocating. What needs no graphics card, the sprites'
            // painting and the glyphs' rasterising, runs on worker threads first, side by side,
            // unless it was done ahead; what is left is the uploads. What this frame shows is
            // uploaded as it is drawn; the rest waits for WarmPending.
            _warm = true;
            PrepareAhead(scene, density);
            for (int i = 0; i < all.Count; i++)
                if (all[i] is Canvas root && root.IsRoot)
                    _toWarm.Push((root.GameObject, root.Rect, root.ScaleFactor * density));
        }
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Canvas canvas || !canvas.GameObject.ActiveInHierarchy || !canvas.IsRoot)
                continue;
            Visit(canvas.GameObject, canvas.Rect, canvas.ScaleFactor * density, screen);
        }
        Rlgl.DrawRenderBatchActive();
        _recorder?.Flush();
    }

    private static void Collect(GameObject go, float scale, List<Sprite> sprites, List<float> sizes)
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is EngineImage { Sprite: { } sprite } && !sprite.IsPainted)
                sprites.Add(sprite);
            else if (components[i] is Text text && text.Content.Length > 0 && text.FontSize * scale >= 1f)
                sizes.Add(text.FontSize * scale);
        }
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i).GameObject, scale, sprites, sizes);
    }

    /// <summary>
    /// Warms the widgets of the scene last drawn that no frame has shown yet, for about
    /// <paramref name="milliseconds"/>, at least one, each before its children; true while some are left.
    /// </summary>
    public bool WarmPending(double milliseconds)
    {
        if (_toWarm.Count == 0)
            return false;
        long until = Stopwatch.GetTimestamp() + (long)(milliseconds * Stopwatch.Frequency / 1000.0);
        do
        {
            (GameObject go, Rect parent, float scale) = _toWarm.Pop();
            if (go.IsDestroyed)
                continue;
            Rect rect = Warm(go, parent, scale);
            Transform t = go.Transform;
            for (int i = t.ChildCount - 1; i >= 0; i--)
                _toWarm.Push((t.GetChild(i).GameObject, rect, scale));
        }
        while (_toWarm.Count > 0 && Stopwatch.GetTimestamp() < until);
        return _toWarm.Count > 0;
    }

    /// <summary>Uploads the sprites and lays out the texts of one widget; returns the rect its children lay out in.</summary>
    private Rect Warm(GameObject go, Rect parent, float scale)
    {
        Rect rect = go.GetComponent<RectTransform>()?.ResolveIn(parent) ?? parent;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is EngineImage { Sprite: { } sprite })
                _textures!.Get(sprite);
            else if (components[i] is Text text && text.FontSize * scale >= 1f)
            {
                // A text empty now (a hint, say) still gets its layout, filled when it first shows.
                if (!_layouts.TryGetValue(text, out TextLayout? layout))
                    _layouts[text] = layout = new TextLayout();
                if (text.Content.Length == 0)
                    continue;
                float size = text.FontSize * scale;
                FontAtlas atlas = _font!.AtlasFor(size);
                layout.Update(_font, atlas, text.Content, size, rect.Scaled(scale).Width, text.Wrap);
            }
        }
        return rect;
    }

    public void Dispose()
    {
        _font?.Dispose();
        _textures?.Dispose();
        _font = null;
        _textures = null;
    }

    private void Visit(GameObject go, in Rect parent, float scale, Rect clip)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        Rect rect = go.GetComponent<RectTransform>()?.ResolveIn(parent) ?? parent;
        Rect onScreen = rect.Scaled(scale);
        EngineColor tint = EngineColor.White;
        bool focused = false;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Modal modal:
                    Raylib.DrawRectangle(0, 0, _width, _height, ToRaylib(modal.Shade));
                    _recorder?.Rectangle(new Rectangle(0, 0, _width, _height), ToRaylib(modal.Shade));
                    break;
                case Slider { IsFocused: true }:
                    focused = true;
                    break;
                case Button button:
                    focused |= button.IsFocused;
                    if (!button.Interactable)
                        tint = tint.WithAlpha(DisabledAlpha);
                    else if (button.IsHeld)
                        tint = tint * HeldShade;
                    break;
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is EngineImage image)
                DrawImage(image, onScreen, tint, scale);
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Text text)
                DrawText(text, onScreen, scale);

        bool clips = go.GetComponent<ScrollRect>() is { ClipContent: true };
        Rect inner = clips ? clip.Intersect(onScreen) : clip;
        if (clips)
            Scissor(inner);
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i).GameObject, rect, scale, inner);
        if (clips)
            Scissor(clip);
        if (focused)
            DrawRing(onScreen, scale);
    }

    /// <summary>A white ring with a dark edge, so it shows on light and dark widgets alike; fully rounded, like the pills and round buttons.</summary>
    private void DrawRing(Rect area, float scale)
    {
        float gap = RingGap * scale, width = MathF.Max(2f, RingWidth * scale);
        var inner = new Rectangle(area.X - gap, area.Y - gap, area.Width + 2f * gap, area.Height + 2f * gap);
        var outer = new Rectangle(inner.X - width, inner.Y - width, inner.Width + 2f * width, inner.Height + 2f * width);
        Raylib.DrawRectangleRoundedLinesEx(outer, 1f, 16, width, RingEdge);
        Raylib.DrawRectangleRoundedLinesEx(inner, 1f, 16, width, RingColor);
        _recorder?.RoundedLines(outer, 1f, 16, width, RingEdge);
        _recorder?.RoundedLines(inner, 1f, 16, width, RingColor);
    }

    private void DrawImage(EngineImage image, Rect area, EngineColor tint, float scale)
    {
        EngineColor c = image.Color;
        var color = ToRaylib(new EngineColor(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
        if (color.A == 0 || area.Width <= 0f || area.Height <= 0f)
            return;
        Sprite? sprite = image.Sprite;
        if (sprite == null)
        {
            Raylib.DrawRectangleRec(ToRectangle(area), color);
            _recorder?.Rectangle(ToRectangle(area), color);
            return;
        }
        Texture2D texture = _textures!.Get(sprite);
        if (image.Type == ImageType.Sliced)
        {
            DrawSliced(texture, sprite, area, scale / MathF.Max(1e-3f, sprite.PixelsPerUnit), color);
            return;
        }
        var source = new Rect(0f, 0f, sprite.Width, sprite.Height);
        if (image.PreserveAspect && image.Cover)
            source = Fit(source, area.Width / area.Height);
        else if (image.PreserveAspect)
            area = Fit(area, sprite.Width / (float)sprite.Height);
        Raylib.DrawTexturePro(texture, ToRectangle(source), ToRectangle(area), Vector2.Zero, 0f, color);
        _recorder?.TexturedQuad(texture, ToRectangle(source), ToRectangle(area), color);
    }

    /// <summary>Nine pieces: corners at the sprite's border size times <paramref name="borderScale"/>, shrunk together if the area is too small.</summary>
    private void DrawSliced(Texture2D texture, Sprite sprite, Rect area, float borderScale, Raylib_cs.Color color)
    {
        Vector4 b = sprite.Border;
        float left = b.X * borderScale, top = b.Y * borderScale, right = b.Z * borderScale, bottom = b.W * borderScale;
        float fit = MathF.Min(1f, MathF.Min(area.Width / MathF.Max(1e-3f, left + right), area.Height / MathF.Max(1e-3f, top + bottom)));
        left *= fit; right *= fit; top *= fit; bottom *= fit;
        Span<float> sx = [0f, b.X, sprite.Width - b.Z, sprite.Width];
        Span<float> sy = [0f, b.Y, sprite.Height - b.W, sprite.Height];
        Span<float> dx = [area.X, area.X + left, area.XMax - right, area.XMax];
        Span<float> dy = [area.Y, area.Y + top, area.YMax - bottom, area.YMax];
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                float w = dx[col + 1] - dx[col], h = dy[row + 1] - dy[row];
                if (w <= 0f || h <= 0f)
                    continue;
                var source = new Rectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Raylib.DrawTexturePro(texture, source, new Rectangle(dx[col], dy[row], w, h), Vector2.Zero, 0f, color);
                _recorder?.TexturedQuad(texture, source, new Rectangle(dx[col], dy[row], w, h), color);
            }
        }
    }

    private void DrawText(Text text, Rect area, float scale)
    {
        if (text.Content.Length == 0 || text.Color.A <= 0f)
            return;
        float size = text.FontSize * scale;
        if (size < 1f)
            return;
        CanvasFont font = _font!;
        FontAtlas atlas = font.AtlasFor(size);
        if (!_layouts.TryGetValue(text, out TextLayout? layout))
        {
            layout = new TextLayout();
            _layouts[text] = layout;
        }
        layout.Update(font, atlas, text.Content, size, area.Width, text.Wrap);
        List<TextLine> lines = layout.Lines;
        bool shadow = text.ShadowColor.A > 0f;
        var color = ToRaylib(text.Color);
        var shadowColor = ToRaylib(text.ShadowColor);
        var shadowOffset = new Vector2(0f, MathF.Max(1f, size * 0.08f));
        ReadOnlySpan<char> content = text.Content;
        for (int i = 0; i < lines.Count; i++)
        {
            TextLine line = lines[i];
            Vector2 corner = layout.LineAt(i, area, text.Alignment);
            ReadOnlySpan<char> span = content.Slice(line.Start, line.Length);
            var at = new Vector2(MathF.Round(corner.X), MathF.Round(corner.Y));
            if (shadow)
                font.Draw(atlas, size, span, at + shadowOffset, shadowColor, _recorder);
            font.Draw(atlas, size, span, at, color, _recorder);
        }
    }

    private void Scissor(in Rect clip)
    {
        Rlgl.DrawRenderBatchActive();
        _recorder?.Flush();
        if (clip.X <= 0f && clip.Y <= 0f && clip.XMax >= _width && clip.YMax >= _height)
        {
            Raylib.EndScissorMode();
            _recorder?.NoScissor();
            return;
        }
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        _recorder?.Scissor((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    /// <summary>The largest rectangle of <paramref name="aspect"/> (width over height) centred in <paramref name="area"/>.</summary>
    private static Rect Fit(Rect area, float aspect)
    {
        float width = area.Width, height = area.Height;
        if (width / height > aspect)
            width = height * aspect;
        else
            height = width / aspect;
        return new Rect(area.X + (area.Width - width) * 0.5f, area.Y + (area.Height - height) * 0.5f, width, height);
    }

    private static Rectangle ToRectangle(in Rect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Raylib_cs.Color ToRaylib(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
