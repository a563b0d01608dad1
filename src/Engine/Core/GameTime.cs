namespace Sugartail.Engine;

/// <summary>
/// The frame clock. <see cref="DeltaTime"/> is the last frame's duration, clamped to
/// <see cref="MaximumDeltaTime"/> and multiplied by <see cref="TimeScale"/>; physics advances in
/// steps of <see cref="FixedDeltaTime"/> of scaled time.
/// </summary>
public sealed class GameTime
{
    public const float MaximumDeltaTime = 1f / 3f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>True while the host runs physics steps (contact callbacks see it).</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
