namespace Sugartail.Engine;

/// <summary>The kind of a named animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A one-shot flag: set by game code, cleared when a transition uses it.</summary>
    Trigger,
    Bool,
    Int,
    Float,
}
