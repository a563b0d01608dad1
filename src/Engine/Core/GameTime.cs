namespace Sugartail.Engine;

/// <summary>
/// The game's clock. The game advances in frames of one <see cref="Tick"/> whatever the display
/// does; <see cref="DeltaTime"/> is the frame's duration, clamped to <see cref="MaximumDeltaTime"/>
/// and multiplied by <see cref="TimeScale"/>. Physics advances in steps of
/// <see cref="FixedDeltaTime"/> of scaled time: one step per tick unless that is changed.
/// </summary>
public sealed class GameTime
{
    /// <summary>The length of one frame of the game, in seconds: the window runs as many as real time asks for.</summary>
    public const float Tick = 1f / 60f;

    public const float MaximumDeltaTime = 1f / 3f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = Tick;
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
