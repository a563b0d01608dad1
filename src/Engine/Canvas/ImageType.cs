namespace Sugartail.Engine;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or fitted inside it, keeping its aspect, if asked).</summary>
    Simple,

    /// <summary>Nine pieces: the sprite's <see cref="Sprite.Border"/> corners keep their size, the edges and middle stretch.</summary>
    Sliced,
}
