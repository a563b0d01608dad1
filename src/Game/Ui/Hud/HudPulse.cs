namespace Client;

/// <summary>How long a counter's pulse lasts and how it swells.</summary>
public static class HudPulse
{
    public const float Duration = 0.4f;

    /// <summary>How much larger a counter is at the height of its pulse.</summary>
    public const float Swell = 0.22f;

    /// <summary>0 at the start and end of the pulse, 1 halfway through.</summary>
    public static float Bump(float timeLeft) => MathF.Sin(MathF.PI * Elapsed(timeLeft));

    /// <summary>How far through the pulse it is, 0 to 1.</summary>
    public static float Elapsed(float timeLeft) => Math.Clamp(1f - timeLeft / Duration, 0f, 1f);
}
