namespace Sugartail.Engine;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: the clip it plays (none: an empty state that
/// lasts one second and poses nothing), its playback speed and its outgoing transitions, tried in
/// the order they were added.
/// </summary>
public sealed class AnimatorState
{
    // An empty state still needs a length for exit times.
    internal const float EmptyLength = 1f;

    private readonly AnimatorController _owner;
    private readonly List<AnimatorTransition> _transitions = new();
    private float _speed = 1f;

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip, int index)
    {
        _owner = owner;
        Name = name;
        Clip = clip;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public AnimatorController Controller => _owner;

    /// <summary>Position in the controller's list of states.</summary>
    public int Index { get; }

    /// <summary>Seconds of clip played per second of animator time; not negative.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            _owner.ThrowIfFrozen();
            if (!(value >= 0f))
                throw new ArgumentOutOfRangeException(nameof(value), $"state \"{Name}\" cannot play at speed {value}");
            _speed = value;
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public float Length => Clip?.Length ?? EmptyLength;
    public bool Loop => Clip?.Loop ?? false;

    /// <summary>Per curve of the clip, the controller's slot of the member it drives (set when the controller is fixed).</summary>
    internal int[] CurveSlots = Array.Empty<int>();

    internal AnimatorTransition[] TransitionArray = Array.Empty<AnimatorTransition>();

    public AnimatorTransition AddTransition(AnimatorState destination) => _owner.AddTransition(this, destination);

    internal void Add(AnimatorTransition transition) => _transitions.Add(transition);

    internal void Fix() => TransitionArray = _transitions.ToArray();

    public override string ToString() => Name;
}
