namespace Sugartail.Engine;

/// <summary>A call, at a time of a clip (seconds), of a public parameterless method by name on the animator's object.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);
