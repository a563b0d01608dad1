namespace Sugartail.Engine;

/// <summary>A value of a curve at a time (seconds), and how the curve leaves it towards the next key.</summary>
public readonly record struct Keyframe(float Time, float Value, KeyInterpolation Interpolation = KeyInterpolation.Linear);
