namespace Sugartail.Engine;

/// <summary>
/// A float over time through keyframes: before the first key it holds the first value, after the
/// last key the last value, and between two keys it follows the interpolation of the earlier key.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        for (int i = 1; i < _keys.Length; i++)
            if (_keys[i].Time == _keys[i - 1].Time)
                throw new ArgumentException($"two keys at time {_keys[i].Time}", nameof(keys));
    }

    public ReadOnlySpan<Keyframe> Keys => _keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>From (t0, v0) to (t1, v1), slow at both ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, KeyInterpolation.Smooth), new Keyframe(t1, v1, KeyInterpolation.Smooth));

    public float Evaluate(float time)
    {
        Keyframe[] keys = _keys;
        if (time <= keys[0].Time)
            return keys[0].Value;
        int last = keys.Length - 1;
        if (time >= keys[last].Time)
            return keys[last].Value;

        // The segment [lo, lo + 1] holding the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        Keyframe a = keys[lo], b = keys[lo + 1];
        float s = (time - a.Time) / (b.Time - a.Time);
        if (a.Interpolation == KeyInterpolation.Smooth)
            s = s * s * (3f - 2f * s);
        return a.Value + (b.Value - a.Value) * s;
    }
}
