/*
 * Tests the export of the game's sounds to WAV files, through the command line and through the
 * encoder directly. The export test reads each file back byte by byte and compares it with the
 * clip in memory. The others cover samples out of range and a target that cannot be written.
 */
using System.Buffers.Binary;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

public class SoundExportTests
{
    [Fact]
    public void Export_sounds_writes_every_clip_as_16_bit_mono_wav_with_the_same_samples_and_a_line_of_levels_each()
    {
        using var dir = new TempDir();
        string target = dir.File("sounds");
        // An old file under a clip's name must be replaced, not kept or refused.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(target).FullName, "Jump.wav"), "an old file");

        Cli run = Cli.Run("--export-sounds", target);

        Assert.Equal(0, run.ExitCode);
        Assert.Equal("", run.Stderr);
        IReadOnlyList<AudioClip> clips = GameSounds.Instance.All;
        // Both sides are sorted, since a directory listing has no promised order. Equality also
        // rules out stray files.
        Assert.Equal(clips.Select(c => c.Name + ".wav").Order(), Directory.GetFiles(target).Select(Path.GetFileName).Order());
        string[] lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(clips.Count, lines.Length);
        foreach (AudioClip clip in clips)
        {
            byte[] wav = File.ReadAllBytes(Path.Combine(target, clip.Name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
            // The RIFF size leaves out the first 8 bytes, the tag and the size itself.
            Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
            Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20))); // PCM
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22))); // mono
            Assert.Equal(GameSounds.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
            Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
            Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
            // Two bytes a sample, starting at offset 44, right after this size.
            Assert.Equal(clip.Samples.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
            for (int i = 0; i < clip.Samples.Length; i++)
            {
                // Rounding to 16 bits may move a sample by half a step. For example, 0.5 times
                // 32767 is 16383.5, stored as 16384, which reads back half a step high; the extra
                // 1e-6 leaves room for float error.
                float read = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)) / 32767f;
                Assert.True(MathF.Abs(read - clip.Samples[i]) <= 0.5f / 32767f + 1e-6f, $"{clip.Name} sample {i}: {read} for {clip.Samples[i]}");
            }
            // The space after the name makes the whole path match, not just the start of a longer
            // one.
            Assert.Contains(lines, l => l.StartsWith(Path.Combine(target, clip.Name + ".wav") + " ", StringComparison.Ordinal) && l.Contains(" peak=", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Samples_past_full_scale_are_held_at_it_not_wrapped_round()
    {
        // The range is symmetric: -1.5 ends at -32767, not at -32768, and NaN becomes silence.
        byte[] wav = WavFile.Encode(new AudioClip("loud", [1.5f, -1.5f, float.NaN, 0.5f], 8000));
        short[] read = [.. Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i)))];
        Assert.Equal(new short[] { 32767, -32767, 0, 16384 }, read);
    }

    [Fact]
    public void A_clip_that_cannot_be_written_stops_the_export_with_code_1_naming_the_file_and_leaves_no_part_file()
    {
        using var dir = new TempDir();
        // A folder bearing the clip's file name blocks the write, and it must still be there
        // afterwards.
        Directory.CreateDirectory(dir.File("Jump.wav"));

        Cli run = Cli.Run("--export-sounds", dir.Path);

        Assert.Equal(1, run.ExitCode);
        string line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"--export-sounds: cannot write \"{dir.File("Jump.wav")}\"", line);
        Assert.DoesNotContain(Directory.GetFileSystemEntries(dir.Path), e => e.EndsWith(".part", StringComparison.Ordinal));
        Assert.True(Directory.Exists(dir.File("Jump.wav")));
    }
}
