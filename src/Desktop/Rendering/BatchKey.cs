using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>What the draws of one batch share: the material's colour and glow, the shading mode and the rim's strength.</summary>
internal readonly record struct BatchKey(Color Color, float Emission, float Mode, float Rim);
