/*
 * Guards the list of scenes and the levels as a set: their order, their growing length and
 * difficulty, and that each can be won. The first two tests read the build list and the bundled
 * level files without playing, while the last plays each level through with the autoplayer. A new
 * or edited level has to satisfy all three.
 */
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class MenuLevelSetTests
{
    public static TheoryData<string> Levels() => new(Builds.Levels);

    [Fact]
    public void The_build_list_is_the_menu_the_comic_the_choice_then_five_levels_from_0LVL_each_one_built()
    {
        IReadOnlyList<SceneBuild> builds = Builds.Create();

        Assert.Equal(["Menu", "Comic", "ChooseUnicorn", "0LVL", "1LVL", "2LVL", "3LVL", "4LVL"], builds.Select(b => b.Name));
        Assert.All(builds, b => Assert.True(b.Exists, $"{b.Name} has no builder"));
        // The menu has a builder, so the search for a scene to open must stop at index 0.
        Assert.Equal(0, new Runtime(new HostOptions { DataDir = Path.GetTempPath() }, builds).Scenes.FirstExisting());
    }

    [Fact]
    public void Each_level_is_longer_than_the_one_before_with_at_least_as_many_blades_bars_and_ponds()
    {
        LevelFile[] levels = Builds.Levels.Select(LevelFile.LoadBundled).ToArray();
        for (int i = 1; i < levels.Length; i++)
        {
            (LevelFile before, LevelFile now) = (levels[i - 1], levels[i]);
            Assert.True(Finish(now) > Finish(before), $"{now.Name} is no longer than {before.Name}");
            foreach (string hazard in new[] { "cutter", "barrier", "water" })
                Assert.True(Count(now, hazard) >= Count(before, hazard), $"{now.Name} has fewer {hazard} pieces than {before.Name}");
            // Each count may stay level, but their sum must grow: 10, 8 and 4 followed by 10, 8
            // and 5 passes, while the same three again fails.
            Assert.True(Count(now, "cutter") + Count(now, "barrier") + Count(now, "water") > Count(before, "cutter") + Count(before, "barrier") + Count(before, "water"));
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autoplayer_wins_every_level_without_losing(string level)
    {
        using var run = new GameRun().StartScene(level);
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        CanvasController canvas = run.Scene.RequireWithTag("Canvas").Require<CanvasController>();
        var lost = new List<string>();

        // The condition runs as the frames are stepped and records lose groups as it goes. It also
        // ends the wait on a loss, so the check below names the group instead of the wait running
        // to its 9000-frame limit.
        run.FramesUntil(() =>
        {
            foreach (string g in run.GroupsOn())
                if (g.StartsWith("Lose"))
                    lost.Add(g);
            return lost.Count > 0 || canvas.WinPanel!.ActiveSelf;
        }, 9000, $"the win of {level}");

        Assert.Empty(lost);
        Assert.Equal(new[] { LevelSchedule.OnEndPointStay }, run.GroupsOn());
        Assert.True(run.State.CoinCount > 0, "coins were taken in flight");
    }

    /// <summary>
    /// Single throws unless the track has exactly one finish piece, so a level with none or two
    /// fails here.
    /// </summary>
    private static float Finish(LevelFile level) => level.Track.Single(p => p.Kind == "finish")["z"];

    private static int Count(LevelFile level, string kind) => level.Track.Count(p => p.Kind == kind);
}
