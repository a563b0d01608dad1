/*
 * Pins down how a level comes up and goes away: the order of its schedule, what exists after the
 * first and second frames, the settings file, the teardown on reload, and the tail's opening
 * shape. The schedule is created by the first frame and not by StartScene, so the tests step at
 * least one frame before reading groups, state or world. Frame counts here are exact, and an extra
 * step would change what several tests see.
 */
using Client;
using Sugartail.Ecs;

namespace Sugartail.Game.Tests;

public class LevelStartTests
{
    /// <summary>
    /// Written out as text instead of taken from LevelSchedule, so a renamed or moved group fails
    /// the test. The clean-ups below are pinned the same way.
    /// </summary>
    private static readonly string[] Groups =
    {
        "BeforeStartLevel", "PlayLevel", "LoseLevel", "LoseWaterLevel", "ToTowerRun",
        "OnTowerStay", "LoseSmallTile", "FlyLevel", "ToEndPointRun", "OnEndPointStay",
    };

    private static readonly string[] CleanUps =
    {
        "JumpHandle", "PressedPlaySceneEvent", "StartJumpEvent", "StartMoveEvent", "StopMoveEvent", "GroundedEvent",
        "AddSegmentEvent", "TakeGiftEvent", "BarrierHitEvent", "FallWaterEvent", "TakeCoinEvent", "ShowPauseEvent",
        "ShowWinEvent", "ShowOptionEvent", "CloseAllEvent", "FinishReachedEvent", "CutTailEvent",
    };

    [Fact]
    public void The_schedule_holds_the_ten_groups_then_the_phase_switches_then_the_seventeen_clean_ups_in_order()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Frames(1);
        IReadOnlyList<ScheduleEntry> entries = run.Startup.Systems!.Entries;
        Assert.Equal(Groups, entries.Where(e => e.Kind == ScheduleEntryKind.Group).Select(e => e.Name));
        Assert.Equal(CleanUps, entries.Where(e => e.Kind == ScheduleEntryKind.CleanUp).Select(e => e.Name));
        int lastGroup = entries.ToList().FindLastIndex(e => e.Kind == ScheduleEntryKind.Group);
        // The first switch stands for them all: it must come after the last group and before the
        // first clean-up. A phase switched in one frame therefore reaches its group in the next.
        int firstSwitch = entries.ToList().FindIndex(e => e.Name == nameof(BeforeStartLevelEnable));
        int firstCleanUp = entries.ToList().FindIndex(e => e.Kind == ScheduleEntryKind.CleanUp);
        Assert.True(lastGroup < firstSwitch && firstSwitch < firstCleanUp);
        // An event's clean-up must run after the systems that read it, so nothing may follow the
        // clean-ups.
        Assert.True(entries.Skip(firstCleanUp).All(e => e.Kind == ScheduleEntryKind.CleanUp), "clean-ups close the schedule");
    }

    [Fact]
    public void No_group_runs_in_frame_one_and_the_intro_group_is_on_from_frame_two()
    {
        using var run = new GameRun().StartScene("0LVL");
        Assert.Null(run.Startup.Systems); // the level starts with the first frame
        run.Frames(1);
        Assert.Empty(run.GroupsOn());
        GameState state = run.State;
        // The start marker is already gone when frame one ends, having been used to switch the
        // intro group on for frame two.
        Assert.False(run.World.GetPool<BeforeStartLevel>().Has(state.LevelEntity));
        Assert.True(run.World.IsAlive(state.LevelEntity), "the level entity outlives its start marker");
        run.Frames(1);
        Assert.Equal(new[] { "BeforeStartLevel" }, run.GroupsOn());
        // The scene's place in the build list, counted from 0: Menu 0, Comic 1, ChooseUnicorn 2,
        // 0LVL 3.
        Assert.Equal(3, state.ThisScene);
    }

    [Fact]
    public void The_settings_file_is_loaded_before_any_system_starts_and_created_when_missing()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Frames(1);
        // The data folder is fresh, so the file can only have been written during this first
        // frame.
        Assert.True(File.Exists(run.SettingsPath));
        Assert.Equal(1, run.State.Os.Volume);
    }

    [Fact]
    public void Unloading_the_level_destroys_the_schedule_and_then_its_world()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Frames(2);
        // Keep both before the reload: run.Startup and run.World look in the current scene and
        // would give the new level's objects afterwards.
        EcsStartup startup = run.Startup;
        EcsWorld world = run.World;
        run.Host.Runtime.Scenes.LoadScene("0LVL");
        // The old level is torn down and the new one started within this frame.
        run.Frames(1);
        Assert.Null(startup.Systems);
        Assert.True(world.IsDestroyed);
        Assert.NotSame(startup, run.Startup);
    }
}

public class LevelTailTests
{
    [Fact]
    public void The_level_starts_with_its_tail_hanging_from_the_standing_unicorn_in_a_hook()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Frames(30);
        GameState state = run.State;
        ref TailComponent tail = ref run.World.GetPool<TailComponent>().Get(state.TailEntity);
        // Length, the simulated points and the drawn line must agree on the number of segments.
        Assert.Equal(20, tail.Length);
        Assert.Equal(20, tail.SegmentPoses!.Count);
        Assert.Equal(20, tail.LineRend!.PositionCount);
        System.Numerics.Vector3 p0 = tail.SegmentPoses[0], p1 = tail.SegmentPoses[1], p3 = tail.SegmentPoses[3];
        float d = tail.TargetDist;
        // The hook rises first, then trails back. With a distance of 0.2, the second point is 0.2
        // above the first and the fourth is 0.6 behind it.
        Assert.Equal(p0.Y + d, p1.Y, 4);
        Assert.Equal(p0.Z - 3 * d, p3.Z, 4);
        Assert.True(run.World.GetPool<GroundComponent>().Has(state.PlayerEntity), "the unicorn stands on the track");
    }
}
