namespace Sugartail.Engine;

/// <summary>
/// How a transition condition tests its parameter: <see cref="If"/>/<see cref="IfNot"/> for triggers
/// and bools, <see cref="Greater"/>/<see cref="Less"/> for ints and floats, <see cref="Equals"/>/<see cref="NotEqual"/> for ints.
/// </summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
