using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

[Collection(AllocationCollection.Name)]
public class LevelAllocationTests
{
    public static TheoryData<string> Levels() => new(Builds.Levels);

    [Fact]
    public void Frames_after_warm_up_allocate_nothing_through_the_intro_and_the_swipe_hint()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Frames(60);
        var allocating = new List<string>();
        long before = ThreadAllocations.Start();
        for (int frame = 61; frame <= 400; frame++)
        {
            run.Frames(1);
            long bytes = ThreadAllocations.Since(before);
            if (bytes > 0)
                allocating.Add($"frame {frame}: {bytes} B");
            before = GC.GetAllocatedBytesForCurrentThread();
        }
        Assert.True(run.Scene.RequireWithTag("Canvas").Require<Client.CanvasController>().SwipePanel!.ActiveSelf, "the intro has ended on the swipe hint");
        Assert.Empty(allocating);
    }

    /// <summary>
    /// The frame that hands a phase its event (the switch systems run there; the groups change in the
    /// next) allocates nothing, the take-off's too, which places the finish road made with the level.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_frames_that_change_a_phase_allocate_nothing_up_to_the_win(string level)
    {
        List<Frame> frames = Play(level);

        var checkedChanges = new List<string>();
        var allocating = new List<string>();
        // From the second frame: the first starts the scene's objects and its intro phase with them.
        for (int i = 2; i < frames.Count; i++)
        {
            string? on = frames[i].Groups.Except(frames[i - 1].Groups).FirstOrDefault();
            if (on == null)
                continue;
            checkedChanges.Add(on);
            if (frames[i - 1].Bytes > 0)
                allocating.Add($"frame {frames[i - 1].Number}, before {on}: {frames[i - 1].Bytes} B");
        }

        Assert.Equal([LevelSchedule.PlayLevel, LevelSchedule.ToTowerRun, LevelSchedule.OnTowerStay, LevelSchedule.FlyLevel, LevelSchedule.ToEndPointRun, LevelSchedule.OnEndPointStay], checkedChanges);
        Assert.Empty(allocating);
    }

    /// <summary>
    /// Every frame of the level after its first (where the scene's objects start), played by the
    /// autoplayer to a second after the win panel. The one exception is the win's save, a file
    /// written, which takes the file's handle and nothing more.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void A_whole_level_played_to_the_win_allocates_nothing_after_its_first_frame(string level)
    {
        using var run = new GameRun(log: new Log(_ => { }));
        List<Frame> frames = Play(run, level);
        Frame save = Assert.Single(frames, f => f.Saved && f.Number > 1);

        Assert.Empty(frames.Where(f => f.Number > 1 && f.Bytes > 0 && f != save).Select(f => $"frame {f.Number} ({string.Join(",", f.Groups)}): {f.Bytes} B"));
        Assert.True(save.Bytes <= ThreadAllocations.FileWrite, $"the save's frame took {save.Bytes} B, more than a file's handle and rename take");
    }

    /// <param name="Saved">The frame wrote the settings file.</param>
    private readonly record struct Frame(int Number, long Bytes, string[] Groups, bool Saved);

    /// <summary>
    /// The level played by the autoplayer until its win panel has shown for a second, with the bytes
    /// each frame allocated on this thread and the groups on after it. The log keeps no lines, as the
    /// game's does not: a list of kept lines would grow in play.
    /// </summary>
    private static List<Frame> Play(string level)
    {
        using var run = new GameRun(log: new Log(_ => { }));
        return Play(run, level);
    }

    private static List<Frame> Play(GameRun run, string level)
    {
        run.StartScene(level);
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        Storage storage = run.Host.Runtime.Storage;
        var frames = new List<Frame>(12000);
        var groups = new List<string>();
        string[] lastGroups = [];
        int shownAt = -1;
        long counted = 0;
        for (int frame = 1; frame <= 12000 && (shownAt < 0 || frame - shownAt <= 60); frame++)
        {
            // What this loop keeps between the frames, and a frame that allocated, leave the unused
            // rest of the thread's buffer, which can drop into a later frame's count: a collection
            // takes the buffer back first.
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (before != counted)
                before = ThreadAllocations.Start();
            int writes = storage.WriteCount;
            run.Frames(1);
            long bytes = ThreadAllocations.Since(before);
            counted = before + bytes;
            groups.Clear();
            run.Startup.Systems!.GetGroupsOn(groups);
            if (!groups.SequenceEqual(lastGroups))
                lastGroups = [.. groups];
            frames.Add(new Frame(frame, bytes, lastGroups, storage.WriteCount != writes));
            if (shownAt < 0 && GameEntry.EndPanelShown(run.Scene))
                shownAt = frame;
        }
        Assert.True(shownAt > 0, $"{level} reached its end panel");
        Assert.Equal("won", GameEntry.LevelEnd(run.Scene));
        return frames;
    }
}
