namespace Sugartail.Engine;

/// <summary>
/// A way from one state (or from any state) to another. It is taken when all its conditions hold
/// and, if it has an exit time, once the source state has played that far (normalised); a looping
/// source with an exit time below 1 leaves at that point of a loop. Taking it clears the triggers
/// its conditions test. Over <see cref="Duration"/> seconds both states play and blend.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController owner, AnimatorState? source, AnimatorState destination)
    {
        _owner = owner;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    public bool HasExitTime { get; private set; }
    public float ExitTime { get; private set; }

    /// <summary>Blend length in seconds; 0 switches at once.</summary>
    public float Duration { get; private set; }

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; private set; }

    /// <summary>Whether a from-any-state transition may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>Parameter index per condition (set when the controller is fixed).</summary>
    internal int[] ParameterIndices = Array.Empty<int>();

    /// <summary>Indices of the triggers the conditions test, cleared when the transition is taken.</summary>
    internal int[] ConsumedTriggers = Array.Empty<int>();

    internal AnimatorCondition[] ConditionArray = Array.Empty<AnimatorCondition>();

    /// <summary>Needs the trigger to be set.</summary>
    public AnimatorTransition When(string trigger) => When(trigger, AnimatorConditionMode.If);

    /// <summary>Needs the bool to have <paramref name="value"/>.</summary>
    public AnimatorTransition When(string parameter, bool value) =>
        When(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot);

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _owner.ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Waits until the source has played <paramref name="normalizedTime"/> of its clip (1: its end).</summary>
    public AnimatorTransition ExitAt(float normalizedTime)
    {
        _owner.ThrowIfFrozen();
        if (!(normalizedTime >= 0f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"exit time {normalizedTime} is negative");
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        _owner.ThrowIfFrozen();
        if (!(seconds >= 0f))
            throw new ArgumentOutOfRangeException(nameof(seconds), $"blend of {seconds} s is negative");
        Duration = seconds;
        return this;
    }

    public AnimatorTransition StartAt(float normalizedOffset)
    {
        _owner.ThrowIfFrozen();
        if (!(normalizedOffset >= 0f))
            throw new ArgumentOutOfRangeException(nameof(normalizedOffset), $"offset {normalizedOffset} is negative");
        Offset = normalizedOffset;
        return this;
    }

    public AnimatorTransition ToSelf(bool allowed = true)
    {
        _owner.ThrowIfFrozen();
        CanTransitionToSelf = allowed;
        return this;
    }

    internal void Fix() => ConditionArray = _conditions.ToArray();

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
