using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>What one start of the game was asked to do, checked and resolved against the build list.</summary>
internal sealed record LaunchOptions
{
    /// <summary>Build index of the first scene; it exists.</summary>
    public int SceneIndex { get; init; }
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames (ticks headless, drawn frames in the window); null runs until the game quits or the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop 1 s of ticks after the level's win or lose panel shows.</summary>
    public bool UntilEnd { get; init; }

    /// <summary>The window's cap on drawn frames per second; null follows the display.</summary>
    public int? Fps { get; init; }

    /// <summary>Where the game's input is written as an input script.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Touches to feed in place of the mouse; read and checked before the first frame.</summary>
    public InputScript? InputScript { get; init; }

    /// <summary>The built-in player gives the touches.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The built-in player plays with the keys instead (--autoplay keys).</summary>
    public bool AutoplayKeys { get; init; }
    public string? TracePath { get; init; }
    public string? ScreenshotPath { get; init; }

    /// <summary>The frame whose picture is saved to <see cref="ScreenshotPath"/>.</summary>
    public int ScreenshotFrame { get; init; }

    /// <summary>When above 0, every such frame is saved instead, numbered (see <see cref="ScreenshotPathOf"/>).</summary>
    public int ScreenshotEvery { get; init; }
    public string? DataDir { get; init; }
    public int Seed { get; init; } = HostOptions.DefaultSeed;

    /// <summary>Language code of the game's texts from --language; null leaves it to the game (the last choice, else the system's).</summary>
    public string? Language { get; init; }

    /// <summary>The game's language for the system's UI language.</summary>
    public string? SystemLanguage { get; init; }
    public int Width { get; init; } = HostOptions.DefaultWidth;
    public int Height { get; init; } = HostOptions.DefaultHeight;

    /// <summary>A level file from disk to start at (--level) or to check (--check-level); not yet read.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Check <see cref="LevelFile"/> with the autoplayer instead of playing it.</summary>
    public bool CheckLevel { get; init; }

    /// <summary>Where the picture of <paramref name="frame"/> goes, or null when that frame is not saved.</summary>
    public string? ScreenshotPathOf(int frame)
    {
        if (ScreenshotPath == null)
            return null;
        if (ScreenshotEvery <= 0)
            return frame == ScreenshotFrame ? ScreenshotPath : null;
        if (frame % ScreenshotEvery != 0)
            return null;
        string stem = Path.Combine(Path.GetDirectoryName(ScreenshotPath) ?? "", Path.GetFileNameWithoutExtension(ScreenshotPath));
        return $"{stem}-{frame:D6}{Path.GetExtension(ScreenshotPath)}";
    }

    /// <summary>Write the game's sounds to this folder (made already) and quit, in place of a run.</summary>
    public string? ExportSoundsDir { get; init; }

    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool Verbose { get; init; }
}
