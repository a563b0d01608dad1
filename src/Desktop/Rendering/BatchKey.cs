using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>What the draws of one batch share: the material's colour and glow, the shading mode and the rim's strength.</summary>
internal readonly record struct BatchKey(Color Color, float Emission, float Mode, float Rim)
{
    // Field by field: the generated comparison asks for the colour's default comparer, which is
    // made, in play, at the first batch a frame meets.
    public bool Equals(BatchKey other) =>
        Color.R == other.Color.R && Color.G == other.Color.G && Color.B == other.Color.B && Color.A == other.Color.A
        && Emission == other.Emission && Mode == other.Mode && Rim == other.Rim;

    public override int GetHashCode() => HashCode.Combine(Color.R, Color.G, Color.B, Color.A, Emission, Mode, Rim);
}
