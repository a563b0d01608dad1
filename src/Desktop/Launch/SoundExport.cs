/*
 * Goes through the clips one at a time, writing each and then reporting it, so a failure part-way
 * leaves the earlier files and their lines in place.
 */
using System.Globalization;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>--export-sounds: every synthesised clip and the soundtrack as WAV files, with a line of measurements for each.</summary>
internal static class SoundExport
{
    public static int Run(string dir, TextWriter stdout, TextWriter stderr)
    {
        foreach (AudioClip clip in GameSounds.Instance.All)
        {
            string path = Path.Combine(dir, clip.Name + ".wav");
            try
            {
                // Only I/O and access errors become an exit code; any other exception reaches the
                // caller.
                WavFile.Write(path, clip);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"--export-sounds: cannot write \"{path}\": {e.Message}");
                return ExitCodes.CannotRun;
            }
            // The invariant culture keeps the decimal point in every locale: a length of 1.5
            // prints as "1.50s".
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{path} {clip.Length:F2}s {ClipLevels.Of(clip)}"));
        }
        return ExitCodes.Ok;
    }
}
