using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// Where a <see cref="RectTransform"/> lies in its parent: anchors, pivot, size and position, with
/// the meanings the rectangle documents. A widget has one pose, or one for each orientation of the screen.
/// </summary>
public struct RectPose
{
    public Vector2 AnchorMin;
    public Vector2 AnchorMax;
    public Vector2 Pivot;
    public Vector2 SizeDelta;
    public Vector2 AnchoredPosition;

    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static RectPose Default => new() { AnchorMin = Middle, AnchorMax = Middle, Pivot = Middle, SizeDelta = new Vector2(100f, 100f) };

    /// <summary>A fixed-size rectangle whose pivot sits at <paramref name="anchor"/> of the parent, moved by <paramref name="position"/>.</summary>
    public static RectPose Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot, AnchoredPosition = position, SizeDelta = size };

    /// <summary>A rectangle of <paramref name="size"/> whose centre is <paramref name="offset"/> away from the parent's centre.</summary>
    public static RectPose Centred(Vector2 offset, Vector2 size) => Place(Middle, Middle, offset, size);

    /// <summary>Fills the parent, less <paramref name="inset"/> on every side.</summary>
    public static RectPose Stretch(float inset = 0f) =>
        new() { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = Middle, SizeDelta = new Vector2(-2f * inset, -2f * inset) };

    /// <summary>Spans the rectangle between two corners given as fractions of the parent, y downwards.</summary>
    public static RectPose Fraction(float left, float top, float right, float bottom) =>
        new() { AnchorMin = new Vector2(left, top), AnchorMax = new Vector2(right, bottom), Pivot = Middle };
}
