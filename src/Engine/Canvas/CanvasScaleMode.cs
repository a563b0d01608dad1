namespace Sugartail.Engine;

/// <summary>How a <see cref="Canvas"/> turns its reference pixels into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The width and height ratios blended by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The reference, turned to lie the way the screen does (a portrait reference becomes a
    /// landscape one on a wide screen), fits inside the screen whole; the canvas grows past it
    /// along the other side. Whatever is laid out inside the reference is always on the screen.
    /// </summary>
    Expand,

    /// <summary>One reference pixel is one screen pixel: the canvas is the screen.</summary>
    ConstantPixelSize,
}
