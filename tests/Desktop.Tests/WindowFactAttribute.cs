namespace Sugartail.Desktop.Tests;

/// <summary>A test that opens the game window: skipped, saying why, when the machine has no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = NoDisplay;

    /// <summary>Why a window test cannot run here, or null when it can.</summary>
    internal static string? NoDisplay =>
        OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display: DISPLAY is unset (.ci/run starts Xvfb; or run the tests under xvfb-run -a)"
            : null;
}
