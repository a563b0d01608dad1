namespace Sugartail.Engine;

/// <summary>
/// A picture widget: its sprite (or a plain rectangle when there is none) drawn over its object's
/// <see cref="RectTransform"/>, multiplied by <see cref="Color"/>. With <see cref="RaycastTarget"/>
/// on, it catches presses: a button under it gets none.
/// </summary>
public sealed class Image : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool RaycastTarget = true;
    public ImageType Type = ImageType.Simple;
    public bool PreserveAspect;

    /// <summary>With <see cref="PreserveAspect"/>: the sprite covers the whole rectangle, its overflow cut off evenly, instead of fitting inside it.</summary>
    public bool Cover;
}
