using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// The layout rectangle of a canvas widget, relative to the rectangle of its nearest ancestor that
/// has one (or the canvas, which is the whole screen). Everything is in reference pixels with y
/// growing downwards: <see cref="AnchorMin"/> and <see cref="AnchorMax"/> are fractions of the
/// parent rectangle ((0, 0) its top-left corner); <see cref="SizeDelta"/> is added to the span
/// between the anchors; <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> (a fraction of
/// this rectangle) away from the matching point between the anchors.
/// A widget given a landscape pose (<see cref="InLandscape"/>) lies there while the screen is wider
/// than tall; the five values then read and write the pose in force, so code that moves a widget
/// moves it in the orientation the player sees.
/// </summary>
public sealed class RectTransform : Component
{
    private RectPose _portrait = RectPose.Default;
    private RectPose _landscape;
    private bool _turns;

    public Vector2 AnchorMin { get => Pose.AnchorMin; set => Pose.AnchorMin = value; }
    public Vector2 AnchorMax { get => Pose.AnchorMax; set => Pose.AnchorMax = value; }
    public Vector2 Pivot { get => Pose.Pivot; set => Pose.Pivot = value; }
    public Vector2 SizeDelta { get => Pose.SizeDelta; set => Pose.SizeDelta = value; }
    public Vector2 AnchoredPosition { get => Pose.AnchoredPosition; set => Pose.AnchoredPosition = value; }

    /// <summary>True when the widget has a pose of its own for landscape screens.</summary>
    public bool Turns => _turns;

    /// <summary>The pose of a portrait screen, and of a landscape one unless <see cref="InLandscape"/> gave it another.</summary>
    public RectPose PortraitPose => _portrait;

    public RectPose LandscapePose => _turns ? _landscape : _portrait;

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

    private ref RectPose Pose => ref _turns && Scene.Runtime.Screen.IsLandscape ? ref _landscape : ref _portrait;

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
        ref RectPose pose = ref Pose;
        var anchorMin = new Vector2(parent.X + pose.AnchorMin.X * parent.Width, parent.Y + pose.AnchorMin.Y * parent.Height);
        var anchorMax = new Vector2(parent.X + pose.AnchorMax.X * parent.Width, parent.Y + pose.AnchorMax.Y * parent.Height);
        Vector2 size = anchorMax - anchorMin + pose.SizeDelta;
        Vector2 pivotAt = anchorMin + (anchorMax - anchorMin) * pose.Pivot + pose.AnchoredPosition;
        Vector2 min = pivotAt - size * pose.Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Fills the parent, less <paramref name="inset"/> reference pixels on every side.</summary>
    public RectTransform Stretch(float inset = 0f) => Set(RectPose.Stretch(inset));

    /// <summary>A fixed-size rectangle whose pivot sits at <paramref name="anchor"/> of the parent, moved by <paramref name="position"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) => Set(RectPose.Place(anchor, pivot, position, size));

    /// <summary>Lays the widget out by <paramref name="pose"/> on portrait screens, and on landscape ones unless it has a landscape pose.</summary>
    public RectTransform Set(in RectPose pose)
    {
        _portrait = pose;
        return this;
    }

    /// <summary>Gives the widget a pose of its own for landscape screens.</summary>
    public RectTransform InLandscape(in RectPose pose)
    {
        _landscape = pose;
        _turns = true;
        return this;
    }

    /// <summary>In landscape, the landscape pose (the portrait one if there is none yet) moved to <paramref name="position"/> and given <paramref name="size"/>, if any.</summary>
    public RectTransform InLandscapeAt(Vector2 position, Vector2? size = null)
    {
        RectPose pose = LandscapePose;
        return InLandscape(pose with { AnchoredPosition = position, SizeDelta = size ?? pose.SizeDelta });
    }

    /// <summary>Moves the widget and changes its size in every pose it has, whichever orientation is in force.</summary>
    public void Shift(Vector2 position, Vector2 size)
    {
        _portrait.AnchoredPosition += position;
        _portrait.SizeDelta += size;
        _landscape.AnchoredPosition += position;
        _landscape.SizeDelta += size;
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
