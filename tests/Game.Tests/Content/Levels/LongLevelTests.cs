/*
 * Runs levels generated by LongLevel through the parser and the whole game. One test counts
 * pieces, one compares a long level with 0LVL frame by frame, and one plays and reloads a level
 * crowded with gifts. The playing tests write the level to a temporary folder and start it as a
 * scene named after the file.
 */
using System.Numerics;
using Client;
using Client.Content;

namespace Sugartail.Game.Tests;

/// <summary>Levels many times 0LVL's size: accepted, built and played like 0LVL where they are 0LVL.</summary>
public class LongLevelTests
{
    [Fact]
    public void A_hundred_copies_of_0LVLs_run_make_a_whole_level_with_a_hundred_times_its_hazards()
    {
        LevelFile first = LevelFile.LoadBundled("0LVL");
        LevelFile level = LevelFile.Parse("long.json", LongLevel.Text(100));
        // The multiple is exact only while every piece of these kinds in 0LVL lies before z 136,
        // because LongLevel repeats nothing beyond that line.
        foreach (string kind in new[] { "barrier", "cutter", "water", "gift" })
            Assert.Equal(100 * first.Track.Count(p => p.Kind == kind), level.Track.Count(p => p.Kind == kind));
        LevelFile gifts = LevelFile.Parse("gifts.json", LongLevel.Text(100, gifts: 20000));
        Assert.Equal(20000, gifts.Track.Count(p => p.Kind == "gift"));
    }

    [Fact]
    public void The_run_of_a_level_ten_times_0LVL_plays_frame_by_frame_as_0LVL_does()
    {
        // Ten copies run 10 * 136 = 1360, below the 9000 at which LongLevel moves the track down,
        // so positions can be compared without an offset.
        string path = LongLevel.Write(Directory.CreateTempSubdirectory("sugartail-long-").FullName, copies: 10);
        // Both runs go through this same routine with a new AutoPlayer, stepping one frame at a
        // time so that a divergence shows at the frame where it starts.
        List<(Vector3, int)> Play(GameRun run)
        {
            run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
            var frames = new List<(Vector3, int)>();
            for (int i = 0; i < 1500; i++)
            {
                run.Frames(1);
                frames.Add((run.Scene.RequireWithTag("Player").Transform.Position, Tail(run)));
            }
            return frames;
        }
        List<(Vector3, int)> expected, actual;
        using (var run = new GameRun().StartScene("0LVL"))
            expected = Play(run);
        using (var run = new GameRun(levelFile: path).StartScene(Path.GetFileNameWithoutExtension(path)))
            actual = Play(run);

        // Past a bar, a blade, a pond, the boost and a second blade, with the tail cut on the way.
        Assert.True(expected[^1].Item1.Z > 110f, $"the unicorn only got to z {expected[^1].Item1.Z}");
        Assert.Contains(expected, f => f.Item2 < expected.Max(g => g.Item2));
        // Compared without tolerance, so the simulation must be deterministic. The tracks are laid
        // alike only up to z 136, which limits how far the frame count can be raised.
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Twenty_thousand_gifts_load_play_and_load_again()
    {
        string path = LongLevel.Write(Directory.CreateTempSubdirectory("sugartail-long-").FullName, copies: 100, gifts: 20000);
        using var run = new GameRun(levelFile: path).StartScene(Path.GetFileNameWithoutExtension(path));
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        run.Frames(1);
        int start = Tail(run);
        run.FramesUntil(() => run.GroupsOn().Contains(LevelSchedule.PlayLevel) && Tail(run) > start + 10, 600, "a tail grown by gifts");

        run.Host.Runtime.Scenes.LoadScene(run.Scene.BuildIndex);
        // The startup object or its systems may be null while the scene changes; comparing with
        // true makes null count as not ready yet.
        run.FramesUntil(() => run.Scene.FindObjectOfType<EcsStartup>()?.Systems?.IsGroupOn(LevelSchedule.BeforeStartLevel) == true, 10, "the level loaded again");
        // Gifts collected in the first play must be back, and none may be left over from it, for
        // the count to be exact.
        Assert.Equal(20000, run.Scene.FindGameObjectsWithTag("Gift").Count);
    }

    private static int Tail(GameRun run) => run.World.GetPool<TailComponent>().Get(run.State.TailEntity).Length;
}
