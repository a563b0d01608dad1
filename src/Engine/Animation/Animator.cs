namespace Sugartail.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object, driven by named trigger, bool, int and
/// float parameters. Each <see cref="Update"/> advances the current state (and, during a transition,
/// the next one too), fires the clip events passed — once per pass, once per loop of a looping
/// clip —, takes at most one transition, then writes the clips' curves into behaviours of the
/// object and the clips' poses into the part models of the object and its children, blended
/// while a transition runs. Clip events may set parameters; a transition sees them in the same
/// update. Without a controller the parameters are just kept by name.
/// <para>
/// The behaviours and renderers the clips name are looked up on the first update after the
/// controller is given (or after <see cref="Rebind"/>), or at <see cref="Bind"/>; a missing one is reported once in the log.
/// A steady update allocates nothing.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private readonly AnimatorParameters _parameters;
    private readonly AnimatorBinding _binding;

    private AnimatorController? _controller;
    private StatePlayback _current;
    private StatePlayback _next;
    private bool _blending;
    private float _blendElapsed;
    private float _blendDuration;
    // Changes with every state change, so that an event that moves the machine ends the pass it was fired from.
    private int _stateVersion;
    private float _speed = 1f;

    public Animator()
    {
        _parameters = new AnimatorParameters(this);
        _binding = new AnimatorBinding(this);
    }

    /// <summary>A disabled animator does not advance; its parameters can still be set.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Multiplies the time the animator advances by; not negative.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), $"animator speed {value} is negative");
    }

    /// <summary>The state machine; setting it fixes the controller, resets the parameters to its defaults and enters its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (value == _controller)
                return;
            value?.Freeze();
            _controller = value;
            _parameters.Reset(value);
            Rebind();
        }
    }

    public bool IsInTransition => _blending;

    /// <summary>Weight of the next state in the running transition, 0 to 1; 0 when there is none.</summary>
    public float TransitionWeight => _blending ? Mathf.Clamp01(_blendElapsed / _blendDuration) : 0f;

    public string? CurrentStateName => _controller?.StateArray[_current.State].Name;

    // Parameters by name are kept even without a controller, and for names the controller lacks.

    public void SetTrigger(string name) => _parameters.SetTrigger(name);
    public void ResetTrigger(string name) => _parameters.ResetTrigger(name);
    public bool IsTriggerSet(string name) => _parameters.IsTriggerSet(name);

    /// <summary>Consumes a set trigger: true once after <see cref="SetTrigger(string)"/>.</summary>
    public bool ConsumeTrigger(string name) => _parameters.ConsumeTrigger(name);

    public void SetBool(string name, bool value) => _parameters.SetBool(name, value);
    public bool GetBool(string name) => _parameters.GetBool(name);
    public void SetInteger(string name, int value) => _parameters.SetInteger(name, value);
    public int GetInteger(string name) => _parameters.GetInteger(name);
    public void SetFloat(string name, float value) => _parameters.SetFloat(name, value);
    public float GetFloat(string name) => _parameters.GetFloat(name);

    // Parameters by id, the controller's parameter index, are for code that sets them every frame.

    /// <summary>The id of a parameter of the controller, or -1.</summary>
    public int GetParameterId(string name) => _controller?.GetParameterIndex(name) ?? -1;

    public void SetTrigger(int id) => _parameters.Flag(id, AnimatorParameterType.Trigger) = true;
    public void ResetTrigger(int id) => _parameters.Flag(id, AnimatorParameterType.Trigger) = false;
    public bool IsTriggerSet(int id) => _parameters.Flag(id, AnimatorParameterType.Trigger);
    public void SetBool(int id, bool value) => _parameters.Flag(id, AnimatorParameterType.Bool) = value;
    public bool GetBool(int id) => _parameters.Flag(id, AnimatorParameterType.Bool);
    public void SetInteger(int id, int value) => _parameters.Int(id) = value;
    public int GetInteger(int id) => _parameters.Int(id);
    public void SetFloat(int id, float value) => _parameters.Float(id) = value;
    public float GetFloat(int id) => _parameters.Float(id);

    public AnimatorStateInfo GetCurrentAnimatorStateInfo() => Info(_current);

    /// <summary>The state a running transition leads to; an empty info when there is no transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo() => _blending ? Info(_next) : default;

    /// <summary>Jumps to a state at a normalised time, dropping any running transition.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        AnimatorController controller = _controller ?? throw new InvalidOperationException($"the animator on \"{GameObject.Name}\" has no controller");
        AnimatorState state = controller.FindState(stateName)
            ?? throw new ArgumentException($"controller \"{controller.Name}\" has no state \"{stateName}\"", nameof(stateName));
        _current = new StatePlayback(state.Index, Math.Max(0f, normalizedTime) * state.Length);
        _blending = false;
        _stateVersion++;
    }

    /// <summary>Back to the default state; behaviours and renderers named by the clips are looked up again on the next update.</summary>
    public void Rebind()
    {
        _binding.Unbind();
        _blending = false;
        _stateVersion++;
        _current = new StatePlayback(_controller?.DefaultState?.Index ?? 0, 0f);
    }

    /// <summary>
    /// Looks up now what the clips reach, instead of at the next update; for an object made ahead of
    /// its use, such as a pool's, so that its first update in play searches nothing.
    /// </summary>
    public void Bind()
    {
        if (_controller != null && !_binding.IsBound)
            _binding.Bind(_controller);
    }

    /// <summary>Advances the machine by <paramref name="deltaTime"/> seconds; the animation stage calls it once per frame in scaled time.</summary>
    public void Update(float deltaTime)
    {
        AnimatorController? controller = _controller;
        if (controller == null || !(deltaTime >= 0f))
            return;
        if (!_binding.IsBound)
            _binding.Bind(controller);

        float step = deltaTime * _speed;
        int version = _stateVersion;
        Advance(_current, step, version, out _current);
        if (_blending && version == _stateVersion)
            Advance(_next, step, version, out _next);
        if (_blending && version == _stateVersion)
        {
            _blendElapsed += step;
            if (_blendElapsed >= _blendDuration)
            {
                _current = _next;
                _blending = false;
            }
        }
        if (version == _stateVersion)
            TakeTransition(controller);
        AnimatorState? next = _blending ? controller.StateArray[_next.State] : null;
        AnimatorMixer.Apply(_binding, controller.StateArray[_current.State], _current.Time, next, _next.Time, TransitionWeight);
    }

    private AnimatorStateInfo Info(StatePlayback p)
    {
        if (_controller == null)
            return default;
        AnimatorState s = _controller.StateArray[p.State];
        return new AnimatorStateInfo(s.Name, p.Time / s.Length, s.Length, s.Loop);
    }

    private void Advance(StatePlayback from, float step, int version, out StatePlayback to)
    {
        AnimatorState state = _controller!.StateArray[from.State];
        float t0 = from.Time;
        float t1 = t0 + step * state.Speed;
        // Stored before the events run, so that an event that changes the state is not overwritten.
        to = new StatePlayback(from.State, t1);
        AnimationClip? clip = state.Clip;
        if (t1 <= t0 || clip == null || clip.EventArray.Length == 0)
            return;
        FireEvents(from.State, clip, t0, t1, version);
    }

    /// <summary>
    /// Fires every event whose time in some pass of the clip lies in (t0, t1], or at t0 itself
    /// when the state was just entered. A pass's event times are computed the same way in every
    /// update, so consecutive windows tile the time line and each event fires once per pass.
    /// </summary>
    private void FireEvents(int stateIndex, AnimationClip clip, float t0, float t1, int version)
    {
        AnimationEvent[] events = clip.EventArray;
        EventSlot[] slots = _binding.Events[stateIndex];
        float length = clip.Length;
        bool entering = t0 <= 0f;
        // One pass either side of the window covers rounding in the division.
        int firstPass = clip.Loop ? Math.Max(0, (int)MathF.Floor(t0 / length) - 1) : 0;
        int lastPass = clip.Loop ? (int)MathF.Floor(t1 / length) + 1 : 0;
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            float passStart = pass * length;
            for (int i = 0; i < events.Length; i++)
            {
                float at = passStart + events[i].Time;
                if (at > t1)
                    break;
                if (at > t0 || entering)
                {
                    _binding.Fire(slots[i], clip);
                    if (version != _stateVersion)
                        return;
                }
            }
        }
    }

    private void TakeTransition(AnimatorController controller)
    {
        AnimatorTransition[] any = controller.AnyStateArray;
        for (int i = 0; i < any.Length; i++)
        {
            AnimatorTransition t = any[i];
            int to = t.Destination.Index;
            if (!t.CanTransitionToSelf && (to == _current.State || (_blending && to == _next.State)))
                continue;
            if (Holds(t, _blending ? _next : _current))
            {
                Take(t);
                return;
            }
        }
        // A running blend is only cut short from any state.
        if (_blending)
            return;
        AnimatorTransition[] own = controller.StateArray[_current.State].TransitionArray;
        for (int i = 0; i < own.Length; i++)
        {
            if (Holds(own[i], _current))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t, StatePlayback source)
    {
        if (t.HasExitTime)
        {
            AnimatorState state = _controller!.StateArray[source.State];
            float n = source.Time / state.Length;
            if (state.Loop && t.ExitTime < 1f)
            {
                if (n - MathF.Floor(n) < t.ExitTime)
                    return false;
            }
            else if (n < t.ExitTime)
            {
                return false;
            }
        }
        return _parameters.Meet(t);
    }

    private void Take(AnimatorTransition t)
    {
        _parameters.Consume(t);
        if (_blending)
        {
            // Interrupted: the blend lands on its destination at once and the new one starts from there.
            _current = _next;
            _blending = false;
        }
        var entered = new StatePlayback(t.Destination.Index, t.Offset * t.Destination.Length);
        if (t.Duration > 0f)
        {
            _next = entered;
            _blending = true;
            _blendElapsed = 0f;
            _blendDuration = t.Duration;
        }
        else
        {
            _current = entered;
        }
        _stateVersion++;
    }
}
