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
/// controller is given (or after <see cref="Rebind"/>); a missing one is reported once in the log.
/// A steady update allocates nothing.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    // Parameters by name for an animator without a controller, and for names its controller lacks.
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();

    private AnimatorController? _controller;
    private bool[] _flags = Array.Empty<bool>();       // triggers and bools, by parameter index
    private int[] _intValues = Array.Empty<int>();
    private float[] _floatValues = Array.Empty<float>();

    private StatePlayback _current;
    private StatePlayback _next;
    private bool _blending;
    private float _blendElapsed;
    private float _blendDuration;
    // Changes with every state change, so that an event that moves the machine ends the pass it was fired from.
    private int _stateVersion;

    private bool _bound;
    private EventSlot[][] _events = Array.Empty<EventSlot[]>();   // per state, per event of its clip
    private CurveTarget[] _curves = Array.Empty<CurveTarget>();   // per curve slot of the controller
    private PoseTarget[] _poses = Array.Empty<PoseTarget>();
    private HashSet<string>? _reported;
    private float _speed = 1f;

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
            ResetParameters();
            Rebind();
        }
    }

    public bool IsInTransition => _blending;

    /// <summary>Weight of the next state in the running transition, 0 to 1; 0 when there is none.</summary>
    public float TransitionWeight => _blending ? Mathf.Clamp01(_blendElapsed / _blendDuration) : 0f;

    public string? CurrentStateName => _controller?.StateArray[_current.State].Name;

    // ---- parameters by name (kept from the animator without a controller) ----

    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            _flags[i] = true;
        else if (i == NotInController)
            _triggers.Add(name);
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            _flags[i] = false;
        else if (i == NotInController)
            _triggers.Remove(name);
    }

    public bool IsTriggerSet(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        return i >= 0 ? _flags[i] : i == NotInController && _triggers.Contains(name);
    }

    /// <summary>Consumes a set trigger: true once after <see cref="SetTrigger(string)"/>.</summary>
    public bool ConsumeTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i < 0)
            return i == NotInController && _triggers.Remove(name);
        bool was = _flags[i];
        _flags[i] = false;
        return was;
    }

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        if (i >= 0)
            _flags[i] = value;
        else if (i == NotInController)
            _bools[name] = value;
    }

    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        return i >= 0 ? _flags[i] : i == NotInController && _bools.TryGetValue(name, out bool v) && v;
    }

    public void SetInteger(string name, int value)
    {
        int i = Find(name, AnimatorParameterType.Int);
        if (i >= 0)
            _intValues[i] = value;
        else if (i == NotInController)
            _ints[name] = value;
    }

    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorParameterType.Int);
        if (i >= 0)
            return _intValues[i];
        return i == NotInController && _ints.TryGetValue(name, out int v) ? v : 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterType.Float);
        if (i >= 0)
            _floatValues[i] = value;
        else if (i == NotInController)
            _floats[name] = value;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterType.Float);
        if (i >= 0)
            return _floatValues[i];
        return i == NotInController && _floats.TryGetValue(name, out float v) ? v : 0f;
    }

    // ---- parameters by id: the controller's parameter index, for code that sets them every frame ----

    /// <summary>The id of a parameter of the controller, or -1.</summary>
    public int GetParameterId(string name) => _controller?.GetParameterIndex(name) ?? -1;

    public void SetTrigger(int id) => _flags[Checked(id, AnimatorParameterType.Trigger)] = true;
    public void ResetTrigger(int id) => _flags[Checked(id, AnimatorParameterType.Trigger)] = false;
    public bool IsTriggerSet(int id) => _flags[Checked(id, AnimatorParameterType.Trigger)];
    public void SetBool(int id, bool value) => _flags[Checked(id, AnimatorParameterType.Bool)] = value;
    public bool GetBool(int id) => _flags[Checked(id, AnimatorParameterType.Bool)];
    public void SetInteger(int id, int value) => _intValues[Checked(id, AnimatorParameterType.Int)] = value;
    public int GetInteger(int id) => _intValues[Checked(id, AnimatorParameterType.Int)];
    public void SetFloat(int id, float value) => _floatValues[Checked(id, AnimatorParameterType.Float)] = value;
    public float GetFloat(int id) => _floatValues[Checked(id, AnimatorParameterType.Float)];

    // ---- states ----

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
        _bound = false;
        _blending = false;
        _stateVersion++;
        _current = new StatePlayback(_controller?.DefaultState?.Index ?? 0, 0f);
    }

    /// <summary>Advances the machine by <paramref name="deltaTime"/> seconds; the animation stage calls it once per frame in scaled time.</summary>
    public void Update(float deltaTime)
    {
        AnimatorController? controller = _controller;
        if (controller == null || !(deltaTime >= 0f))
            return;
        if (!_bound)
            Bind(controller);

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
        Apply(controller);
    }

    // ---- parameters ----

    private const int NotInController = -1;
    private const int WrongType = -2;

    private int Find(string name, AnimatorParameterType type)
    {
        AnimatorController? controller = _controller;
        if (controller == null)
            return NotInController;
        int i = controller.GetParameterIndex(name);
        if (i < 0)
        {
            if (FirstReport(name))
                Log($"the animator on \"{GameObject.Name}\" has no parameter \"{name}\" in controller \"{controller.Name}\"");
            return NotInController;
        }
        if (controller.ParameterTypes[i] != type)
        {
            if (FirstReport(name))
                Log($"the animator parameter \"{name}\" on \"{GameObject.Name}\" is a {controller.ParameterTypes[i]}, not a {type}");
            return WrongType;
        }
        return i;
    }

    private int Checked(int id, AnimatorParameterType type)
    {
        AnimatorController controller = _controller ?? throw new InvalidOperationException($"the animator on \"{GameObject.Name}\" has no controller");
        if ((uint)id >= (uint)controller.ParameterTypes.Length)
            throw new ArgumentOutOfRangeException(nameof(id), $"controller \"{controller.Name}\" has no parameter {id}");
        if (controller.ParameterTypes[id] != type)
            throw new InvalidOperationException($"parameter \"{controller.Parameters[id].Name}\" of controller \"{controller.Name}\" is a {controller.ParameterTypes[id]}, not a {type}");
        return id;
    }

    /// <summary>The controller's defaults, except for values set by name before the controller came.</summary>
    private void ResetParameters()
    {
        AnimatorController? controller = _controller;
        int n = controller?.Parameters.Count ?? 0;
        _flags = new bool[n];
        _intValues = new int[n];
        _floatValues = new float[n];
        for (int i = 0; i < n; i++)
        {
            AnimatorParameter p = controller!.Parameters[i];
            switch (p.Type)
            {
                case AnimatorParameterType.Trigger:
                    _flags[i] = _triggers.Remove(p.Name);
                    break;
                case AnimatorParameterType.Bool:
                    _flags[i] = _bools.Remove(p.Name, out bool b) ? b : p.DefaultBool;
                    break;
                case AnimatorParameterType.Int:
                    _intValues[i] = _ints.Remove(p.Name, out int v) ? v : p.DefaultInt;
                    break;
                default:
                    _floatValues[i] = _floats.Remove(p.Name, out float f) ? f : p.DefaultFloat;
                    break;
            }
        }
    }

    /// <summary>True the first time a key is reported, so a mistake made every frame is logged once and costs nothing after.</summary>
    private bool FirstReport(string key)
    {
        _reported ??= new HashSet<string>();
        return _reported.Add(key);
    }

    private void Log(string message) => GameObject.Scene.Runtime.Log.Write(message);

    // ---- playing ----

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
        EventSlot[] slots = _events[stateIndex];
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
                    Fire(slots[i], clip);
                    if (version != _stateVersion)
                        return;
                }
            }
        }
    }

    private void Fire(EventSlot slot, AnimationClip clip)
    {
        EventReceiver[] receivers = slot.Receivers;
        if (receivers.Length == 0)
        {
            if (!slot.Reported)
            {
                slot.Reported = true;
                Log($"animation event \"{slot.FunctionName}\" of clip \"{clip.Name}\" on \"{GameObject.Name}\" has no receiver: no behaviour there has a public parameterless method of that name");
            }
            return;
        }
        for (int i = 0; i < receivers.Length; i++)
        {
            EventReceiver r = receivers[i];
            if (r.Target.Destroyed)
                continue;
            try
            {
                r.Call();
            }
            catch (Exception e)
            {
                GameObject.Scene.Runtime.ReportError(r.Target.GetType().Name, slot.FunctionName, e);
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
        AnimatorCondition[] conditions = t.ConditionArray;
        int[] indices = t.ParameterIndices;
        AnimatorParameterType[] types = _controller!.ParameterTypes;
        for (int i = 0; i < conditions.Length; i++)
        {
            int p = indices[i];
            AnimatorCondition c = conditions[i];
            bool ok = types[p] switch
            {
                AnimatorParameterType.Trigger or AnimatorParameterType.Bool => c.Mode == AnimatorConditionMode.If ? _flags[p] : !_flags[p],
                AnimatorParameterType.Int => c.Mode switch
                {
                    AnimatorConditionMode.Greater => _intValues[p] > c.Threshold,
                    AnimatorConditionMode.Less => _intValues[p] < c.Threshold,
                    AnimatorConditionMode.Equals => _intValues[p] == c.Threshold,
                    _ => _intValues[p] != c.Threshold,
                },
                _ => c.Mode == AnimatorConditionMode.Greater ? _floatValues[p] > c.Threshold : _floatValues[p] < c.Threshold,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    private void Take(AnimatorTransition t)
    {
        int[] triggers = t.ConsumedTriggers;
        for (int i = 0; i < triggers.Length; i++)
            _flags[triggers[i]] = false;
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

    // ---- curves and poses ----

    private void Apply(AnimatorController controller)
    {
        AnimatorState current = controller.StateArray[_current.State];
        AnimatorState? next = _blending ? controller.StateArray[_next.State] : null;
        float w = TransitionWeight;

        if (current.CurveSlots.Length > 0 || (next != null && next.CurveSlots.Length > 0))
        {
            Accumulate(current, _current.Time, 1f - w);
            if (next != null)
                Accumulate(next, _next.Time, w);
            WriteCurves(current);
            if (next != null)
                WriteCurves(next);
        }

        if (_poses.Length > 0 && (current.Clip?.Pose != null || next?.Clip?.Pose != null))
        {
            for (int i = 0; i < _poses.Length; i++)
                Pose(_poses[i], current, _current.Time, next, _next.Time, w);
        }
    }

    private void Accumulate(AnimatorState state, float time, float weight)
    {
        int[] slots = state.CurveSlots;
        if (slots.Length == 0)
            return;
        AnimationClip clip = state.Clip!;
        float local = clip.LocalTime(time);
        ClipCurve[] curves = clip.CurveArray;
        for (int i = 0; i < slots.Length; i++)
        {
            ref CurveTarget target = ref _curves[slots[i]];
            float v = curves[i].Curve.Evaluate(local);
            target.Sum += v * weight;
            target.Weight += weight;
            target.Last = v;
            target.Contributors++;
        }
    }

    private void WriteCurves(AnimatorState state)
    {
        int[] slots = state.CurveSlots;
        for (int i = 0; i < slots.Length; i++)
        {
            ref CurveTarget target = ref _curves[slots[i]];
            if (target.Contributors == 0)
                continue;
            // A member only one of the two states drives takes that state's value, unblended.
            float value = target.Contributors > 1 && target.Weight > 0f ? target.Sum / target.Weight : target.Last;
            target.Sum = target.Weight = 0f;
            target.Contributors = 0;
            if (target.Setter != null && !target.Target!.Destroyed)
                target.Setter(target.Target, value);
        }
    }

    private static void Pose(PoseTarget target, AnimatorState current, float currentTime, AnimatorState? next, float nextTime, float w)
    {
        Span<PartPose> pose = target.Renderer.Pose;
        if (pose.Length == 0)
            return;
        if (target.From.Length != pose.Length)
        {
            // The renderer got another model (a different unicorn, say).
            target.From = new PartPose[pose.Length];
            target.To = new PartPose[pose.Length];
        }
        Sample(target.Renderer, current, currentTime, target.From);
        if (next == null)
        {
            target.From.AsSpan().CopyTo(pose);
            return;
        }
        Sample(target.Renderer, next, nextTime, target.To);
        for (int i = 0; i < pose.Length; i++)
            pose[i] = PartPose.Lerp(target.From[i], target.To[i], w);
    }

    /// <summary>A state's pose; a state without a pose function holds the rest pose.</summary>
    private static void Sample(SkinnedMeshRenderer renderer, AnimatorState state, float time, PartPose[] into)
    {
        for (int i = 0; i < into.Length; i++)
            into[i] = PartPose.Rest;
        AnimationClip? clip = state.Clip;
        clip?.Pose?.Invoke(renderer, clip.LocalTime(time), into);
    }

    // ---- binding ----

    private void Bind(AnimatorController controller)
    {
        _bound = true;
        AnimatorState[] states = controller.StateArray;
        var byName = new Dictionary<string, EventSlot>();
        _events = new EventSlot[states.Length][];
        for (int s = 0; s < states.Length; s++)
        {
            AnimationEvent[] events = states[s].Clip?.EventArray ?? Array.Empty<AnimationEvent>();
            _events[s] = new EventSlot[events.Length];
            for (int e = 0; e < events.Length; e++)
            {
                string name = events[e].FunctionName;
                if (!byName.TryGetValue(name, out EventSlot? slot))
                {
                    slot = new EventSlot(name, Receivers(name));
                    byName.Add(name, slot);
                }
                _events[s][e] = slot;
            }
        }

        IReadOnlyList<ClipCurve> curveSlots = controller.CurveSlots;
        _curves = new CurveTarget[curveSlots.Count];
        for (int i = 0; i < _curves.Length; i++)
            _curves[i] = CurveTargetFor(controller, curveSlots[i]);

        var renderers = new List<SkinnedMeshRenderer>();
        if (controller.HasPoses)
            GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        _poses = new PoseTarget[renderers.Count];
        for (int i = 0; i < _poses.Length; i++)
            _poses[i] = new PoseTarget(renderers[i]);
    }

    /// <summary>Every behaviour of the object with a public parameterless method of that name, in component order.</summary>
    private EventReceiver[] Receivers(string functionName)
    {
        var found = new List<EventReceiver>();
        IReadOnlyList<Component> components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b)
                continue;
            Action? call = MemberAccess.Method(b, functionName);
            if (call != null)
                found.Add(new EventReceiver(b, call));
        }
        return found.ToArray();
    }

    private CurveTarget CurveTargetFor(AnimatorController controller, ClipCurve curve)
    {
        IReadOnlyList<Component> components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b)
                continue;
            Type type = b.GetType();
            if (type.Name != curve.TypeName && type.FullName != curve.TypeName)
                continue;
            Action<object, float>? setter = controller.SetterFor(type, curve.MemberName);
            if (setter == null)
            {
                Log($"a curve of controller \"{controller.Name}\" drives {curve.TypeName}.{curve.MemberName} on \"{GameObject.Name}\", which is not a public float field or settable property");
                return default;
            }
            return new CurveTarget { Target = b, Setter = setter };
        }
        Log($"a curve of controller \"{controller.Name}\" drives {curve.TypeName}.{curve.MemberName}, but \"{GameObject.Name}\" has no {curve.TypeName}");
        return default;
    }
}
