namespace Sugartail.Engine;

/// <summary>
/// What an animator's clips reach on its object: the behaviours their events call, the members
/// their curves drive and the renderers their poses move. Looked up once per controller (and again
/// after a rebind), so that a steady update searches nothing; what is missing is logged once.
/// </summary>
internal sealed class AnimatorBinding
{
    private readonly Component _owner;

    public AnimatorBinding(Component owner) => _owner = owner;

    public bool IsBound { get; private set; }

    /// <summary>Per state, per event of its clip.</summary>
    public EventSlot[][] Events { get; private set; } = Array.Empty<EventSlot[]>();

    /// <summary>Per curve slot of the controller.</summary>
    public CurveTarget[] Curves { get; private set; } = Array.Empty<CurveTarget>();

    public PoseTarget[] Poses { get; private set; } = Array.Empty<PoseTarget>();

    /// <summary>The next update looks everything up again.</summary>
    public void Unbind() => IsBound = false;

    public void Bind(AnimatorController controller)
    {
        IsBound = true;
        AnimatorState[] states = controller.StateArray;
        var byName = new Dictionary<string, EventSlot>();
        EventSlot[][] events = new EventSlot[states.Length][];
        for (int s = 0; s < states.Length; s++)
        {
            AnimationEvent[] clipEvents = states[s].Clip?.EventArray ?? Array.Empty<AnimationEvent>();
            events[s] = new EventSlot[clipEvents.Length];
            for (int e = 0; e < clipEvents.Length; e++)
            {
                string name = clipEvents[e].FunctionName;
                if (!byName.TryGetValue(name, out EventSlot? slot))
                {
                    slot = new EventSlot(name, Receivers(name));
                    byName.Add(name, slot);
                }
                events[s][e] = slot;
            }
        }
        Events = events;

        IReadOnlyList<ClipCurve> curveSlots = controller.CurveSlots;
        var curves = new CurveTarget[curveSlots.Count];
        for (int i = 0; i < curves.Length; i++)
            curves[i] = CurveTargetFor(controller, curveSlots[i]);
        Curves = curves;

        var renderers = new List<SkinnedMeshRenderer>();
        // A pose only shows a model: where nothing draws the clips pose nothing, their curves and events still play.
        if (controller.HasPoses && _owner.GameObject.Scene.Runtime.Options.Drawn)
            _owner.GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        var poses = new PoseTarget[renderers.Count];
        for (int i = 0; i < poses.Length; i++)
            poses[i] = new PoseTarget(renderers[i]);
        Poses = poses;
    }

    /// <summary>Calls every receiver of the event; an error in one is reported and the others still run.</summary>
    public void Fire(EventSlot slot, AnimationClip clip)
    {
        EventReceiver[] receivers = slot.Receivers;
        if (receivers.Length == 0)
        {
            if (!slot.Reported)
            {
                slot.Reported = true;
                Log($"animation event \"{slot.FunctionName}\" of clip \"{clip.Name}\" on \"{_owner.GameObject.Name}\" has no receiver: no behaviour there has a public parameterless method of that name");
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
                _owner.GameObject.Scene.Runtime.ReportError(r.Target.GetType().Name, slot.FunctionName, e);
            }
        }
    }

    /// <summary>Every behaviour of the object with a public parameterless method of that name, in component order.</summary>
    private EventReceiver[] Receivers(string functionName)
    {
        var found = new List<EventReceiver>();
        IReadOnlyList<Component> components = _owner.GameObject.Components;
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
        GameObject owner = _owner.GameObject;
        IReadOnlyList<Component> components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b)
                continue;
            Type type = b.GetType();
            if (type.Name != curve.TypeName && type.FullName != curve.TypeName)
                continue;
            Action<float>? setter = controller.SetterFor(b, curve.MemberName);
            if (setter == null)
            {
                Log($"a curve of controller \"{controller.Name}\" drives {curve.TypeName}.{curve.MemberName} on \"{owner.Name}\", which is not a public float field or settable property");
                return default;
            }
            return new CurveTarget { Target = b, Setter = setter };
        }
        Log($"a curve of controller \"{controller.Name}\" drives {curve.TypeName}.{curve.MemberName}, but \"{owner.Name}\" has no {curve.TypeName}");
        return default;
    }

    private void Log(string message) => _owner.GameObject.Scene.Runtime.Log.Warn(message);
}
