namespace Sugartail.Engine;

/// <summary>How a curve runs from a key to the next one.</summary>
public enum KeyInterpolation
{
    /// <summary>A straight line.</summary>
    Linear,

    /// <summary>Eases out of the key and into the next one (flat at both ends).</summary>
    Smooth,
}
