namespace Sugartail.Engine;

/// <summary>
/// A curve of a clip and what it drives: the public float field or property <see cref="MemberName"/>
/// of the behaviour of type <see cref="TypeName"/> (short or full name) on the animator's object.
/// </summary>
public sealed record ClipCurve(string TypeName, string MemberName, AnimationCurve Curve);
