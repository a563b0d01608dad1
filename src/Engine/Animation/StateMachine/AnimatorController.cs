/*
 * Collects parameters, states and transitions by name, then turns them into index-based arrays
 * that several animators can share. The Add methods work until Freeze, which resolves and checks
 * the transitions, numbers the members driven by curves, fixes the states' clips and copies the
 * lists into arrays; from then on the Add methods throw. Indices are positions in the order of
 * adding, and AnimatorParameters lays out its values by the same parameter indices. SetterFor is
 * the exception to the fixed state, as it fills its cache whenever a new type and member is asked
 * for.
 */
namespace Sugartail.Engine;

/// <summary>
/// A data-made animation state machine: named parameters with their starting values, states with
/// clips, a default state, and transitions between states or from any state. Build it completely,
/// then give it to one or more animators; it is fixed (and checked) when the first one plays it.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    /// <summary>
    /// Name to position in _parameters. Entries are only ever appended, so a stored position stays
    /// valid; _stateIndex relies on the same rule for _states.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, int> _stateIndex = new();
    private readonly List<AnimatorTransition> _anyState = new();
    /// <summary>
    /// A slot number is a position in this list; the CurveSlots of each state with a clip hold such
    /// numbers.
    /// </summary>
    private readonly List<ClipCurve> _curveSlots = new();
    /// <summary>
    /// A null value is a result too: it records that the type has no such member, so the failed
    /// lookup is not repeated.
    /// </summary>
    private readonly Dictionary<(Type, string), Func<Behaviour, Action<float>>?> _setters = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions from any state, tried before the current state's own, in the order they were added.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            ThrowIfFrozen();
            if (value != null && value.Controller != this)
                throw new ArgumentException($"state \"{value.Name}\" belongs to another controller");
            // Null is accepted; the next state added then becomes the default, and Freeze throws
            // if there is still none.
            _defaultState = value;
        }
    }

    public bool IsFrozen { get; private set; }

    /// <summary>Every distinct (behaviour type, member) the clips' curves drive, in the order first met.</summary>
    internal IReadOnlyList<ClipCurve> CurveSlots => _curveSlots;

    /// <summary>
    /// Set by Freeze, true once at least one state's clip has a pose.
    /// </summary>
    internal bool HasPoses { get; private set; }

    // Arrays of the fixed machine, walked every frame without enumerators.
    internal AnimatorState[] StateArray = Array.Empty<AnimatorState>();
    internal AnimatorTransition[] AnyStateArray = Array.Empty<AnimatorTransition>();
    /// <summary>
    /// Parallel to _parameters but empty until Freeze, which is why the type checks in
    /// AnimatorParameters need a frozen controller.
    /// </summary>
    internal AnimatorParameterType[] ParameterTypes = Array.Empty<AnimatorParameterType>();

    /// <summary>
    /// Each of these fills only the default of its own type and passes neutral values for the rest;
    /// AnimatorParameters.Reset reads just the matching one. A trigger has no default and starts
    /// unset unless it was set by name earlier.
    /// </summary>
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, false, 0, 0f);
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue, 0, 0f);
    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, false, defaultValue, 0f);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, false, 0, defaultValue);

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_stateIndex.ContainsKey(name))
            throw new ArgumentException($"controller \"{Name}\" already has a state \"{name}\"");
        // The count before the append is the new state's position, so the first state gets 0. The
        // checks above come first, so a rejected call changes nothing.
        var state = new AnimatorState(this, name, clip, _states.Count);
        _stateIndex.Add(name, state.Index);
        _states.Add(state);
        _defaultState ??= state;
        return state;
    }

    public AnimatorTransition AddTransition(AnimatorState source, AnimatorState destination)
    {
        ThrowIfFrozen();
        CheckOwn(source);
        CheckOwn(destination);
        var transition = new AnimatorTransition(this, source, destination);
        source.Add(transition);
        return transition;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ThrowIfFrozen();
        CheckOwn(destination);
        // The null source marks a transition from any state, which is kept in the controller's
        // list instead of a state's own.
        var transition = new AnimatorTransition(this, null, destination);
        _anyState.Add(transition);
        return transition;
    }

    /// <summary>The parameter's index (its id for the animator's id-based setters), or -1.</summary>
    public int GetParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    public AnimatorState? FindState(string name) => _stateIndex.TryGetValue(name, out int i) ? _states[i] : null;

    internal void ThrowIfFrozen()
    {
        if (IsFrozen)
            throw new InvalidOperationException($"controller \"{Name}\" is already played by an animator; build it completely first");
    }

    /// <summary>Checks the machine, resolves names to indices and fixes it and its clips.</summary>
    internal void Freeze()
    {
        // Every further animator that plays a shared controller returns here.
        if (IsFrozen)
            return;
        if (_defaultState == null)
            throw new InvalidOperationException($"controller \"{Name}\" has no state");
        foreach (AnimatorTransition t in _anyState)
            Resolve(t);
        foreach (AnimatorState state in _states)
        {
            foreach (AnimatorTransition t in state.Transitions)
                Resolve(t);
            AnimationClip? clip = state.Clip;
            if (clip == null)
                continue;
            HasPoses |= clip.Pose != null;
            // Slot numbers run parallel to the clip's curves. If one clip drives A.x and A.y, it
            // gets 0 and 1; a later clip that drives only A.y gets the single entry 1, so both
            // clips meet in one slot.
            state.CurveSlots = new int[clip.Curves.Count];
            for (int i = 0; i < clip.Curves.Count; i++)
                state.CurveSlots[i] = CurveSlot(clip.Curves[i]);
        }
        // A second pass, so that clips are frozen only after every transition has been accepted; a
        // controller rejected above leaves its clips open to change. A clip shared by several
        // states is frozen once, as its own Freeze returns early after that.
        foreach (AnimatorState state in _states)
        {
            state.Fix();
            state.Clip?.Freeze();
        }
        StateArray = _states.ToArray();
        AnyStateArray = _anyState.ToArray();
        ParameterTypes = new AnimatorParameterType[_parameters.Count];
        for (int i = 0; i < _parameters.Count; i++)
            ParameterTypes[i] = _parameters[i].Type;
        // Set last, so an exception above leaves the controller unfrozen and a later Freeze runs
        // the checks again.
        IsFrozen = true;
    }

    /// <summary>
    /// The setter of a float member bound to <paramref name="target"/>, or null when its type has no such
    /// member; the member is looked up once per type for every animator that plays this controller.
    /// </summary>
    internal Action<float>? SetterFor(Behaviour target, string member)
    {
        // The key is the object's runtime type, not the type name written in the curve, so a
        // derived behaviour gets its own entry.
        Type type = target.GetType();
        if (!_setters.TryGetValue((type, member), out Func<Behaviour, Action<float>>? bind))
        {
            bind = MemberAccess.FloatSetter(type, member);
            _setters.Add((type, member), bind);
        }
        // Only the lookup is cached: each call makes a new setter bound to this target.
        return bind?.Invoke(target);
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, bool b, int i, float f)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name))
            throw new ArgumentException($"controller \"{Name}\" already has a parameter \"{name}\"");
        // The name map and the parameter both take the count before the append, so the third
        // parameter gets 2 in both and lands at position 2.
        _parameterIndex.Add(name, _parameters.Count);
        _parameters.Add(new AnimatorParameter(name, type, _parameters.Count, b, i, f));
        return this;
    }

    /// <summary>
    /// A state's index counts only within its own controller, so a foreign state would point at an
    /// unrelated entry here.
    /// </summary>
    private void CheckOwn(AnimatorState state)
    {
        if (state.Controller != this)
            throw new ArgumentException($"state \"{state.Name}\" belongs to controller \"{state.Controller.Name}\", not \"{Name}\"");
    }

    /// <summary>
    /// Turns the names in a transition's conditions into parameter indices for Meet, and lists the
    /// triggers for Consume. With parameters speed 0, grounded 1 and jump 2 (a trigger), testing
    /// jump with If and then speed with Greater gives indices 2, 0 and consumed triggers 2.
    /// </summary>
    private void Resolve(AnimatorTransition t)
    {
        if (t.Conditions.Count == 0 && !t.HasExitTime)
            throw new InvalidOperationException($"transition {t} of controller \"{Name}\" has neither a condition nor an exit time, so it would fire every frame");
        var indices = new int[t.Conditions.Count];
        var triggers = new List<int>();
        for (int i = 0; i < indices.Length; i++)
        {
            AnimatorCondition c = t.Conditions[i];
            int index = GetParameterIndex(c.Parameter);
            if (index < 0)
                throw new InvalidOperationException($"transition {t} of controller \"{Name}\" tests \"{c.Parameter}\", which is not a parameter");
            AnimatorParameterType type = _parameters[index].Type;
            // Meet depends on this check, because it does not look for modes that do not fit the
            // type.
            if (!Fits(type, c.Mode))
                throw new InvalidOperationException($"transition {t} of controller \"{Name}\" cannot test the {type} \"{c.Parameter}\" with {c.Mode}");
            indices[i] = index;
            // A trigger tested with IfNot is unset when the transition is taken, so there is
            // nothing to consume; Contains keeps one that is tested twice from being listed twice.
            if (type == AnimatorParameterType.Trigger && c.Mode == AnimatorConditionMode.If && !triggers.Contains(index))
                triggers.Add(index);
        }
        t.Fix();
        t.ParameterIndices = indices;
        t.ConsumedTriggers = triggers.ToArray();
    }

    private static bool Fits(AnimatorParameterType type, AnimatorConditionMode mode) => type switch
    {
        AnimatorParameterType.Trigger or AnimatorParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
        AnimatorParameterType.Int => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
        // Floats are never compared for equality.
        _ => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
    };

    /// <summary>
    /// Finds the slot of the same type and member names or appends one. Names are compared as
    /// written, so a short and a full name of one type give two slots. The curve stored is the
    /// first one met and serves for its names; the others keep their own keyframes in their clips.
    /// </summary>
    private int CurveSlot(ClipCurve curve)
    {
        for (int i = 0; i < _curveSlots.Count; i++)
            if (_curveSlots[i].TypeName == curve.TypeName && _curveSlots[i].MemberName == curve.MemberName)
                return i;
        _curveSlots.Add(curve);
        return _curveSlots.Count - 1;
    }
}
