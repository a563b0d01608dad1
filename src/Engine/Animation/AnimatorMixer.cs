namespace Sugartail.Engine;

/// <summary>
/// Writes what the playing states produce into the bound targets: each curve's value into its
/// member and each clip's pose into its renderers, the current and the next state blended by the
/// transition's weight while one runs.
/// </summary>
internal static class AnimatorMixer
{
    /// <summary><paramref name="next"/> is the state a running transition leads to, weighted <paramref name="weight"/>; null when there is none.</summary>
    public static void Apply(AnimatorBinding binding, AnimatorState current, float currentTime, AnimatorState? next, float nextTime, float weight)
    {
        CurveTarget[] curves = binding.Curves;
        if (current.CurveSlots.Length > 0 || (next != null && next.CurveSlots.Length > 0))
        {
            Accumulate(curves, current, currentTime, 1f - weight);
            if (next != null)
                Accumulate(curves, next, nextTime, weight);
            WriteCurves(curves, current);
            if (next != null)
                WriteCurves(curves, next);
        }

        PoseTarget[] poses = binding.Poses;
        if (poses.Length > 0 && (current.Clip?.Pose != null || next?.Clip?.Pose != null))
        {
            for (int i = 0; i < poses.Length; i++)
                Pose(poses[i], current, currentTime, next, nextTime, weight);
        }
    }

    private static void Accumulate(CurveTarget[] targets, AnimatorState state, float time, float weight)
    {
        int[] slots = state.CurveSlots;
        if (slots.Length == 0)
            return;
        AnimationClip clip = state.Clip!;
        float local = clip.LocalTime(time);
        ClipCurve[] curves = clip.CurveArray;
        for (int i = 0; i < slots.Length; i++)
        {
            ref CurveTarget target = ref targets[slots[i]];
            float v = curves[i].Curve.Evaluate(local);
            target.Sum += v * weight;
            target.Weight += weight;
            target.Last = v;
            target.Contributors++;
        }
    }

    private static void WriteCurves(CurveTarget[] targets, AnimatorState state)
    {
        int[] slots = state.CurveSlots;
        for (int i = 0; i < slots.Length; i++)
        {
            ref CurveTarget target = ref targets[slots[i]];
            if (target.Contributors == 0)
                continue;
            // A member only one of the two states drives takes that state's value, unblended.
            float value = target.Contributors > 1 && target.Weight > 0f ? target.Sum / target.Weight : target.Last;
            target.Sum = target.Weight = 0f;
            target.Contributors = 0;
            if (target.Setter != null && !target.Target!.Destroyed)
                target.Setter(value);
        }
    }

    private static void Pose(PoseTarget target, AnimatorState current, float currentTime, AnimatorState? next, float nextTime, float w)
    {
        Span<PartPose> pose = target.Renderer.Pose;
        if (pose.Length == 0)
            return;
        // One state alone is its own pose: sampled straight into the renderer's.
        if (next == null)
        {
            Sample(target.Renderer, current, currentTime, pose);
            return;
        }
        if (target.From.Length != pose.Length)
        {
            // The renderer got another model (a different unicorn, say).
            target.From = new PartPose[pose.Length];
            target.To = new PartPose[pose.Length];
        }
        Sample(target.Renderer, current, currentTime, target.From);
        Sample(target.Renderer, next, nextTime, target.To);
        for (int i = 0; i < pose.Length; i++)
            pose[i] = PartPose.Lerp(target.From[i], target.To[i], w);
    }

    /// <summary>A state's pose; a state without a pose function holds the rest pose.</summary>
    private static void Sample(SkinnedMeshRenderer renderer, AnimatorState state, float time, Span<PartPose> into)
    {
        into.Fill(PartPose.Rest);
        AnimationClip? clip = state.Clip;
        clip?.Pose?.Invoke(renderer, clip.LocalTime(time), into);
    }
}
