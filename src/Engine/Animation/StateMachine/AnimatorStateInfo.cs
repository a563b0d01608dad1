namespace Sugartail.Engine;

/// <summary>
/// What an animator plays at the moment: the state, its clip's length and
/// looping, and the normalised time (whole part: loops done; fraction: position in the clip).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
