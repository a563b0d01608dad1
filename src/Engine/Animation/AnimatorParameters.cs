/*
 * Holds the live parameter values of one animator and tests transitions against them. Reset binds
 * a controller and sizes three arrays parallel to its parameter list; a parameter uses only the
 * array of its type, with triggers and bools sharing one. Calls by name go through Find, whose
 * negative results either send the value to a by-name store or drop it, while calls by id go
 * through Checked, which throws. Type checks read arrays that the controller's Freeze fills, so a
 * controller must be frozen before its parameters are looked up here.
 */
namespace Sugartail.Engine;

/// <summary>
/// The parameter values of one <see cref="Animator"/>: by the controller's parameter index for the
/// parameters it declares, by name for an animator without a controller and for names its
/// controller lacks. A name used wrongly is logged once; an id used wrongly throws.
/// </summary>
internal sealed class AnimatorParameters
{
    /// <summary>
    /// Both codes are negative, so callers test i &gt;= 0 for an array slot; only this one lets
    /// them fall back to the by-name stores.
    /// </summary>
    private const int NotInController = -1;
    /// <summary>
    /// The name exists with another type: setters then drop the value and getters return false or
    /// zero.
    /// </summary>
    private const int WrongType = -2;

    private readonly Component _owner;

    // Kept by name for an animator without a controller, and for names its controller lacks; made
    // on first use, since most animators never need them and coins bring many animators.
    private Dictionary<string, float>? _floats;
    private Dictionary<string, int>? _ints;
    private Dictionary<string, bool>? _bools;
    private HashSet<string>? _triggers;

    private AnimatorController? _controller;
    private bool[] _flags = Array.Empty<bool>();       // triggers and bools, by parameter index
    private int[] _intValues = Array.Empty<int>();
    private float[] _floatValues = Array.Empty<float>();
    /// <summary>
    /// Holds parameter names, shared by both kinds of report, and Reset does not clear it, so a
    /// name once logged stays quiet under a later controller too.
    /// </summary>
    private HashSet<string>? _reported;

    public AnimatorParameters(Component owner) => _owner = owner;

    /// <summary>Takes the controller's parameters at their defaults, except for values set by name before the controller came.</summary>
    public void Reset(AnimatorController? controller)
    {
        _controller = controller;
        // Without a controller the arrays become empty, and the values they held are dropped
        // rather than moved to the by-name stores.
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
                    // Remove both reads the early value and takes it out of the store, so it is
                    // applied once and a later Reset starts from the default. Only the store of
                    // the declared type is searched.
                    _flags[i] = _triggers != null && _triggers.Remove(p.Name);
                    break;
                case AnimatorParameterType.Bool:
                    _flags[i] = _bools != null && _bools.Remove(p.Name, out bool b) ? b : p.DefaultBool;
                    break;
                case AnimatorParameterType.Int:
                    _intValues[i] = _ints != null && _ints.Remove(p.Name, out int v) ? v : p.DefaultInt;
                    break;
                default:
                    _floatValues[i] = _floats != null && _floats.Remove(p.Name, out float f) ? f : p.DefaultFloat;
                    break;
            }
        }
    }

    // ---- by name ----

    public void SetTrigger(string name) => SetTriggerTo(name, true);
    public void ResetTrigger(string name) => SetTriggerTo(name, false);

    public bool IsTriggerSet(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        return i >= 0 ? _flags[i] : i == NotInController && _triggers != null && _triggers.Contains(name);
    }

    /// <summary>
    /// Reads and clears in one step: after one SetTrigger the first call returns true and the next
    /// false.
    /// </summary>
    public bool ConsumeTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i < 0)
            return i == NotInController && _triggers != null && _triggers.Remove(name);
        bool was = _flags[i];
        _flags[i] = false;
        return was;
    }

    /// <summary>
    /// The store is passed by ref because Set may have to create it; Get only reads, so it takes
    /// the store as it is, null included.
    /// </summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, _flags, ref _bools, value);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool, _flags, _bools);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, _intValues, ref _ints, value);
    public int GetInteger(string name) => Get(name, AnimatorParameterType.Int, _intValues, _ints);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, _floatValues, ref _floats, value);
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float, _floatValues, _floats);

    // ---- by id: the controller's parameter index ----

    public ref bool Flag(int id, AnimatorParameterType type) => ref _flags[Checked(id, type)];
    /// <summary>
    /// The reference points into the current array, so the caller reads or writes the value in
    /// place. Reset replaces the arrays, so a reference must not be kept across it.
    /// </summary>
    public ref int Int(int id) => ref _intValues[Checked(id, AnimatorParameterType.Int)];
    public ref float Float(int id) => ref _floatValues[Checked(id, AnimatorParameterType.Float)];

    // ---- transitions ----

    /// <summary>Whether every condition of <paramref name="t"/> holds on the current values.</summary>
    public bool Meet(AnimatorTransition t)
    {
        // The arrays run in parallel: indices[i] is the parameter that conditions[i] tests,
        // resolved when the controller was frozen.
        AnimatorCondition[] conditions = t.ConditionArray;
        int[] indices = t.ParameterIndices;
        AnimatorParameterType[] types = _controller!.ParameterTypes;
        for (int i = 0; i < conditions.Length; i++)
        {
            int p = indices[i];
            AnimatorCondition c = conditions[i];
            // Freeze has already rejected modes that do not fit the type, so the last arm of each
            // choice stands for one mode: IfNot, NotEqual or Less. The threshold is a float even
            // for ints, so an int of 3 passes Greater 2.5.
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
        // Also reached with no conditions at all, as for a transition that has only an exit time.
        return true;
    }

    /// <summary>Clears the triggers a transition that is taken uses up.</summary>
    public void Consume(AnimatorTransition t)
    {
        // Kept apart from Meet so that testing a transition leaves its triggers set. Only triggers
        // tested with If are listed; one tested with IfNot is not touched.
        int[] triggers = t.ConsumedTriggers;
        for (int i = 0; i < triggers.Length; i++)
            _flags[triggers[i]] = false;
    }

    private void SetTriggerTo(string name, bool on)
    {
        // For a name outside the controller, being in the set means on, so switching off removes
        // it and never creates the set.
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            _flags[i] = on;
        else if (i == NotInController && on)
            (_triggers ??= new HashSet<string>()).Add(name);
        else if (i == NotInController)
            _triggers?.Remove(name);
    }

    private void Set<T>(string name, AnimatorParameterType type, T[] values, ref Dictionary<string, T>? byName, T value) where T : struct
    {
        // A wrong type matches neither branch, so the value goes nowhere; Find has dealt with the
        // report.
        int i = Find(name, type);
        if (i >= 0)
            values[i] = value;
        else if (i == NotInController)
            (byName ??= new Dictionary<string, T>())[name] = value;
    }

    private T Get<T>(string name, AnimatorParameterType type, T[] values, Dictionary<string, T>? byName) where T : struct
    {
        int i = Find(name, type);
        if (i >= 0)
            return values[i];
        return i == NotInController && byName != null && byName.TryGetValue(name, out T v) ? v : default;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        AnimatorController? controller = _controller;
        // Not a mistake, so nothing is logged: the value waits by name until Reset brings a
        // controller.
        if (controller == null)
            return NotInController;
        int i = controller.GetParameterIndex(name);
        if (i < 0)
        {
            if (FirstReport(name))
                Log($"the animator on \"{_owner.GameObject.Name}\" has no parameter \"{name}\" in controller \"{controller.Name}\"");
            // Logged, yet the name still works through the by-name store.
            return NotInController;
        }
        if (controller.ParameterTypes[i] != type)
        {
            if (FirstReport(name))
                Log($"the animator parameter \"{name}\" on \"{_owner.GameObject.Name}\" is a {controller.ParameterTypes[i]}, not a {type}");
            return WrongType;
        }
        return i;
    }

    private int Checked(int id, AnimatorParameterType type)
    {
        AnimatorController controller = _controller ?? throw new InvalidOperationException($"the animator on \"{_owner.GameObject.Name}\" has no controller");
        // The cast turns a negative id into a huge number (-1 becomes 4294967295), so one
        // comparison covers both ends, including the -1 that GetParameterIndex gives for an
        // unknown name.
        if ((uint)id >= (uint)controller.ParameterTypes.Length)
            throw new ArgumentOutOfRangeException(nameof(id), $"controller \"{controller.Name}\" has no parameter {id}");
        if (controller.ParameterTypes[id] != type)
            throw new InvalidOperationException($"parameter \"{controller.Parameters[id].Name}\" of controller \"{controller.Name}\" is a {controller.ParameterTypes[id]}, not a {type}");
        return id;
    }

    /// <summary>True the first time a key is reported, so a mistake made every frame is logged once and costs nothing after.</summary>
    private bool FirstReport(string key)
    {
        _reported ??= new HashSet<string>();
        return _reported.Add(key);
    }

    private void Log(string message) => _owner.GameObject.Scene.Runtime.Log.Warn(message);
}
