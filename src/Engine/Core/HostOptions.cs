namespace Sugartail.Engine;

/// <summary>How a host sets up the runtime.</summary>
public sealed record HostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    public Log? Log { get; init; }

    /// <summary>Language code of the game's texts ("RUS", "ENG" or "UKR"); the host picks it, levels read it.</summary>
    public string Language { get; init; } = "ENG";

    /// <summary>Where sound is heard; without one the game runs on <see cref="HeadlessAudio"/>.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>Tests set this so that a failing behaviour fails the test instead of only being logged.</summary>
    public bool RethrowErrors { get; init; }
}
