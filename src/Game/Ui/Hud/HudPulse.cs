using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>How a counter's pulse runs: it swells and fades from its flash colour back to rest over <see cref="Duration"/>, ending exactly at rest.</summary>
public static class HudPulse
{
    public const float Duration = 0.4f;

    /// <summary>How much larger a counter is at the height of its pulse.</summary>
    public const float Swell = 0.22f;

    /// <summary>The time left after a frame of <paramref name="dt"/>; 0 is the pulse's end.</summary>
    public static float Advance(float timeLeft, float dt) => MathF.Max(0f, timeLeft - dt);

    public static Vector2 Size(Vector2 rest, float timeLeft) =>
        timeLeft <= 0f ? rest : rest * (1f + Swell * MathF.Sin(MathF.PI * Elapsed(timeLeft)));

    public static Color Tint(Color flash, Color rest, float timeLeft) =>
        timeLeft <= 0f ? rest : Color.Lerp(flash, rest, Elapsed(timeLeft));

    private static float Elapsed(float timeLeft) => Math.Clamp(1f - timeLeft / Duration, 0f, 1f);
}
