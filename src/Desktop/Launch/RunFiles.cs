using System.Globalization;
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop;

/// <summary>What a window run and a headless run set up alike: the trace file, and the input source with its recording.</summary>
internal static class RunFiles
{
    /// <summary>Opens the trace file when one is asked for; false when it cannot be written (the reason is on <paramref name="stderr"/>).</summary>
    public static bool Open(LaunchOptions options, TextWriter stderr, out TraceWriter? trace)
    {
        trace = null;
        if (options.TracePath == null)
            return true;
        trace = TraceWriter.Open(options.TracePath, out string? problem);
        if (trace == null)
            stderr.WriteLine(problem);
        return trace != null;
    }

    /// <summary>
    /// Gives the game its input: the script, the autoplayer or else <paramref name="fallback"/>,
    /// recorded with --record. <paramref name="ok"/> is false when the recording cannot be written.
    /// </summary>
    public static InputRecorder? SetInput(GameHost host, LaunchOptions options, IInputSource? fallback, TextWriter stderr, out bool ok)
    {
        IInputSource? source = options.InputScript != null ? new ScriptedInput(options.InputScript)
            : options.Autoplay ? GameEntry.AutoPlayer(host.Runtime, options.AutoplayKeys)
            : fallback;
        ok = true;
        InputRecorder? recorder = null;
        if (options.RecordPath != null)
        {
            recorder = InputRecorder.Open(options.RecordPath, source, ReplayOptions(host, options), out string? problem);
            if (recorder == null)
            {
                stderr.WriteLine(problem);
                ok = false;
                return null;
            }
            source = recorder;
        }
        host.Runtime.Input.SetSource(source);
        return recorder;
    }

    private static string ReplayOptions(GameHost host, LaunchOptions options) => string.Create(CultureInfo.InvariantCulture,
        $"--scene {host.Runtime.Scenes.Builds[options.SceneIndex].Name} --seed {options.Seed} --width {options.Width} --height {options.Height}");
}
