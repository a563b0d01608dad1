namespace Sugartail.Engine;

/// <summary>What a sprite's painting calls do with the pixels a shape covers.</summary>
public enum PaintMode
{
    /// <summary>The shape's colour is laid over what is there.</summary>
    Blend,

    /// <summary>The shape cuts the covered pixels away to transparent (the colour is ignored).</summary>
    Erase,
}
