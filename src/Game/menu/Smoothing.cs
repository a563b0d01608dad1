using System.Numerics;

namespace MainMenu;

/// <summary>The critically damped glide the preview tails move their points with.</summary>
public static class Smoothing
{
    private const float ShortestTime = 0.0001f;

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> over about <paramref name="smoothTime"/> seconds, never past it.</summary>
    public static Vector3 Damp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        float omega = 2f / MathF.Max(ShortestTime, smoothTime);
        float x = omega * dt;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        Vector3 e = current - target;
        Vector3 m = (velocity + omega * e) * dt;
        velocity = (velocity - omega * m) * k;
        Vector3 result = target + (e + m) * k;
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            velocity = Vector3.Zero;
            return target;
        }
        return result;
    }
}
