using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// The layout rectangle of a canvas widget, relative to the rectangle of its nearest ancestor that
/// has one (or the canvas, which is the whole screen). Everything is in reference pixels with y
/// growing downwards: <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the
/// parent rectangle ((0, 0) its top-left corner); <see cref="SizeDelta"/> is added to the span
/// between the anchors; <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> (a fraction of
/// this rectangle) away from the matching point between the anchors.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100f, 100f);
    public Vector2 AnchoredPosition;

    /// <summary>The resolved rectangle in the canvas's reference pixels, origin at the top left of the screen.</summary>
    public Rect Rect => ResolveIn(ParentRect());

    /// <summary>The resolved rectangle in screen pixels, origin top left.</summary>
    public Rect ScreenRect
    {
        get
        {
            Canvas? canvas = FindCanvas();
            return canvas == null ? Rect : Rect.Scaled(canvas.ScaleFactor);
        }
    }

    /// <summary>The canvas this widget belongs to (on this object or an ancestor), or null.</summary>
    public Canvas? FindCanvas()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            Canvas? canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null)
                return canvas;
        }
        return null;
    }

    /// <summary>Where this rectangle lies inside a parent rectangle given in the same units.</summary>
    public Rect ResolveIn(in Rect parent)
    {
        if (GameObject.GetComponent<Canvas>() is { } canvas)
            return canvas.Rect;
        var anchorMin = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
        var anchorMax = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
        Vector2 size = anchorMax - anchorMin + SizeDelta;
        Vector2 pivotAt = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        Vector2 min = pivotAt - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> reference pixels on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>A fixed-size rectangle whose pivot sits at <paramref name="anchor"/> of the parent, moved by <paramref name="position"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    private Rect ParentRect()
    {
        for (Transform? t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectTransform>() is { } rect)
                return rect.Rect;
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
                return canvas.Rect;
        }
        Screen screen = Scene.Runtime.Screen;
        return new Rect(0f, 0f, screen.Width, screen.Height);
    }
}
