namespace Sugartail.Engine;

/// <summary>
/// A named piece of animation of <see cref="Length"/> seconds, played once or looped: events at
/// times of the clip, float curves that drive members of behaviours, and an optional pose of the
/// object's part models. A clip can be shared by several states and controllers; it is fixed once
/// a controller that uses it is played.
/// </summary>
public sealed class AnimationClip
{
    // Shorter clips would make a looping state cycle hundreds of times in one frame.
    public const float MinLength = 0.001f;

    private readonly List<AnimationEvent> _events = new();
    private readonly List<ClipCurve> _curves = new();
    private ClipPose? _pose;

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length >= MinLength))
            throw new ArgumentOutOfRangeException(nameof(length), $"clip \"{name}\" must last at least {MinLength} s, not {length}");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>Events in time order (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public IReadOnlyList<ClipCurve> Curves => _curves;

    public ClipPose? Pose
    {
        get => _pose;
        set
        {
            ThrowIfFrozen();
            _pose = value;
        }
    }

    internal bool Frozen { get; private set; }

    // Arrays of the fixed clip, walked every frame without enumerators.
    internal AnimationEvent[] EventArray = Array.Empty<AnimationEvent>();
    internal ClipCurve[] CurveArray = Array.Empty<ClipCurve>();

    internal void Freeze()
    {
        if (Frozen)
            return;
        EventArray = _events.ToArray();
        CurveArray = _curves.ToArray();
        Frozen = true;
    }

    /// <summary>Calls <paramref name="functionName"/> when the clip passes <paramref name="time"/> seconds (0 to <see cref="Length"/>).</summary>
    public AnimationClip AddEvent(float time, string functionName)
    {
        ThrowIfFrozen();
        if (!(time >= 0f && time <= Length))
            throw new ArgumentOutOfRangeException(nameof(time), $"event \"{functionName}\" at {time} s lies outside clip \"{Name}\" (0 to {Length} s)");
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time)
            at--;
        _events.Insert(at, new AnimationEvent(time, functionName));
        return this;
    }

    /// <summary>Calls <paramref name="functionName"/> at a fraction of the clip: 0 its start, 1 its end.</summary>
    public AnimationClip AddEventAtNormalized(float normalizedTime, string functionName)
    {
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"event \"{functionName}\" at {normalizedTime} lies outside clip \"{Name}\" (0 to 1)");
        return AddEvent(normalizedTime >= 1f ? Length : normalizedTime * Length, functionName);
    }

    /// <summary>Drives the public float field or property <paramref name="memberName"/> of the behaviour <paramref name="typeName"/>.</summary>
    public AnimationClip AddCurve(string typeName, string memberName, AnimationCurve curve)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentException.ThrowIfNullOrEmpty(memberName);
        ArgumentNullException.ThrowIfNull(curve);
        foreach (ClipCurve c in _curves)
            if (c.TypeName == typeName && c.MemberName == memberName)
                throw new ArgumentException($"clip \"{Name}\" already drives {typeName}.{memberName}");
        _curves.Add(new ClipCurve(typeName, memberName, curve));
        return this;
    }

    /// <summary>The clip's own time for a state time: wrapped for looping clips, held at the end otherwise.</summary>
    internal float LocalTime(float stateTime)
    {
        if (!Loop)
            return stateTime < Length ? stateTime : Length;
        float local = stateTime - MathF.Floor(stateTime / Length) * Length;
        return local < Length ? local : 0f;
    }

    private void ThrowIfFrozen()
    {
        if (Frozen)
            throw new InvalidOperationException($"clip \"{Name}\" is already played by an animator; build it completely first");
    }
}
