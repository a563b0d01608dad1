namespace Sugartail.Engine;

/// <summary>How a host sets up the runtime.</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int DefaultSeed = 1;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string? DataDir { get; init; }
    public int Seed { get; init; } = DefaultSeed;
    public Log? Log { get; init; }

    /// <summary>Language code of the game's texts asked for at the start (a command-line choice); null leaves the choice to the game.</summary>
    public string? Language { get; init; }

    /// <summary>Language code that suits the system's own language, as the host reads it; the game falls back on it when nothing else says. Null when unknown.</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>Where sound is heard; without one the game runs on <see cref="HeadlessAudio"/>.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>
    /// Whether anything draws the scenes. A headless run draws nothing, so what only its picture
    /// needs may be left undone there; whatever play reads must be done all the same.
    /// </summary>
    public bool Drawn { get; init; } = true;

    /// <summary>Tests set this so that a failing behaviour fails the test instead of only being logged.</summary>
    public bool RethrowErrors { get; init; }
}
