/*
 * Checks the host that runs scenes without a window: its data folder, its frame stepping and its
 * shutdown. A host takes a list of scenes, must be started with a name or an index before frames
 * are stepped, and unloads its scene when disposed. Most scenes here are empty, because only the
 * host's own behaviour is measured.
 */
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class HeadlessHostTests
{
    /// <summary>
    /// Counts OnDestroy calls, so a second unload would show up as 2.
    /// </summary>
    private sealed class Teardown : Behaviour
    {
        public int Destroys;
        public override void OnDestroy() => Destroys++;
    }

    private static SceneBuild Empty(string name = "s") => new(name, _ => { });

    [Fact]
    public void Without_a_folder_it_makes_a_fresh_one_and_removes_it_with_what_was_saved_on_dispose()
    {
        string dir;
        // A block rather than a using declaration, because the folder has to be checked after the
        // host is disposed; dir is declared outside for the same reason.
        using (var host = new HeadlessHost([Empty()]))
        {
            dir = host.DataDir;
            Assert.True(Directory.Exists(dir));
            Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
            Assert.Equal(Path.GetFullPath(dir), host.Runtime.Storage.PersistentDataPath);
            // Leaves a file behind, so the removal has to cope with a folder that is not empty.
            Assert.True(host.Runtime.Storage.TryWriteAllText(host.Runtime.Storage.PathOf("Saved.json"), "{}"));
        }
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void A_folder_it_is_given_is_used_and_kept()
    {
        string dir = Directory.CreateTempSubdirectory("sugartail-given-").FullName;
        try
        {
            using (var host = new HeadlessHost([Empty()], new HostOptions { DataDir = dir }))
            {
                Assert.Equal(dir, host.DataDir);
                Assert.True(host.Runtime.Storage.TryWriteAllText(host.Runtime.Storage.PathOf("Saved.json"), "{}"));
            }
            Assert.True(File.Exists(Path.Combine(dir, "Saved.json")));
        }
        finally
        {
            // The host leaves a given folder alone, so the test that made it removes it, even when
            // an assert fails.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Every_frame_is_one_tick_and_the_hook_runs_after_each()
    {
        using var host = new HeadlessHost([Empty()]);
        host.Start("s");
        var seen = new List<(int Frame, float Time)>();
        // Set after Start, so the first entry is frame 1.
        host.AfterFrame = () => seen.Add((host.Frame, host.Runtime.Time.Time));
        host.Frames(3);
        Assert.Equal(new[] { 1, 2, 3 }, seen.Select(s => s.Frame));
        Assert.Equal(3 * GameTime.Tick, seen[^1].Time, 6);
        Assert.Equal(GameTime.Tick, host.Runtime.Time.DeltaTime);

        // A length passed here replaces the default tick for these frames, and the hook still runs
        // once for each.
        host.Frames(2, 0.05f);
        Assert.Equal(5, seen.Count);
        Assert.Equal(0.05f, host.Runtime.Time.DeltaTime);
    }

    [Fact]
    public void Frames_until_counts_the_frames_the_condition_took_and_names_what_did_not_happen_in_time()
    {
        using var host = new HeadlessHost([Empty()]);
        host.Start(0);
        Assert.Equal(4, host.FramesUntil(() => host.Frame == 4, 10, "frame 4"));
        // The result is 1 although the condition already holds: a frame is run before the
        // condition is first tested.
        Assert.Equal(1, host.FramesUntil(() => true, 1, "anything"));

        var e = Assert.Throws<TimeoutException>(() => host.FramesUntil(() => false, 7, "the win panel"));
        Assert.Equal("the win panel did not happen within 7 frames", e.Message);
        // 4 + 1 + 7: the frames of the failed wait were really run.
        Assert.Equal(12, host.Frame);
    }

    [Fact]
    public void A_host_made_with_another_frame_length_keeps_to_it()
    {
        using var host = new HeadlessHost([Empty()]) { FrameDelta = 1f / 30f };
        host.Start(0);
        host.FramesUntil(() => host.Frame == 3, 5, "frame 3");
        // Three frames of 1/30 make 0.1 seconds, so FramesUntil steps with the host's own frame
        // length.
        Assert.Equal(3f / 30f, host.Runtime.Time.Time, 6);
    }

    [Fact]
    public void A_scene_name_outside_the_build_list_is_refused_by_name()
    {
        using var host = new HeadlessHost([Empty("menu")]);
        var e = Assert.Throws<ArgumentException>(() => host.Start("0LVL"));
        // Only the start of the message is compared, which leaves room for further text after it.
        Assert.StartsWith("scene \"0LVL\" is not in the build list", e.Message);
    }

    [Fact]
    public void Disposing_unloads_the_scene_once()
    {
        Teardown? probe = null;
        // The probe is created when the scene is built, so it stays null until Start.
        var host = new HeadlessHost([new SceneBuild("s", scene => probe = scene.CreateObject("probe").AddComponent<Teardown>())]);
        host.Start(0);
        host.Frames(1);
        host.Dispose();
        // Disposing again must do nothing, or the probe would be destroyed twice.
        host.Dispose();
        Assert.Equal(1, probe!.Destroys);
        Assert.Null(host.Host.Scene);
        // A disposed host refuses to step frames instead of ignoring the call.
        Assert.Throws<InvalidOperationException>(() => host.Frames(1));
    }
}
