using System.Numerics;
using Client;

namespace Sugartail.Game.Tests;

/// <summary>From the finish line to the win: the phases in order, one per frame, and what each hands on.</summary>
[Collection(FlightCollection.Name)]
public class FlightPhaseTests
{
    [Fact]
    public void From_the_finish_line_every_frame_runs_one_phase_in_order_to_the_win_and_the_coins_are_saved_once()
    {
        using var w = new FlightWorld(tailLength: 25);
        w.StartRunning();
        var sequence = new List<string>();
        int lastWithTowerGrowed = -1, firstFly = -1, fixedAxisFrame = -1;
        while (w.FrameCount < 4000 && !w.Canvas.WinPanel!.ActiveSelf)
        {
            w.Step();
            List<string> groups = w.GroupsOn();
            Assert.True(groups.Count == 1, $"frame {w.FrameCount} ran {groups.Count} phases: {string.Join(", ", groups)}");
            if (sequence.Count == 0 || sequence[^1] != groups[0])
                sequence.Add(groups[0]);
            if (w.Has<TowerGrowed>(w.State.LevelEntity))
                lastWithTowerGrowed = w.FrameCount;
            Assert.False(w.Has<CameraRotated>(w.State.LevelEntity), "the camera marker is used up in the frame it comes");
            if (firstFly < 0 && groups[0] == LevelSchedule.FlyLevel)
                firstFly = w.FrameCount;

            // Steering left over from the tower must not carry into the flight.
            if (groups[0] == LevelSchedule.OnTowerStay && fixedAxisFrame < 0)
            {
                fixedAxisFrame = w.FrameCount;
                ref AxisEvent axis = ref w.World.GetPool<AxisEvent>().Add(w.State.PlayerInputEntity);
                axis.Direction = Vector3.UnitX;
                axis.Velocity = new Vector3(4f, 0f, 0f);
            }
            if (groups[0] == LevelSchedule.FlyLevel && w.FrameCount == firstFly)
                Assert.False(w.Has<AxisEvent>(w.State.PlayerInputEntity));
        }

        Assert.True(w.Canvas.WinPanel!.ActiveSelf, "the win panel came up");
        Assert.Equal(
            new[] { LevelSchedule.PlayLevel, LevelSchedule.ToTowerRun, LevelSchedule.OnTowerStay, LevelSchedule.FlyLevel,
                LevelSchedule.ToEndPointRun, LevelSchedule.OnEndPointStay },
            sequence);
        // The tower is up one or more frames before the camera is done; then the flight follows the
        // frame after the one that found both markers.
        Assert.True(lastWithTowerGrowed > 0);
        Assert.Equal(lastWithTowerGrowed + 2, firstFly);

        Assert.True(w.State.CoinCount > 0, "coins were taken on the way");
        Assert.Equal(w.State.CoinCount, w.State.Os.AllCoin);
        w.Steps(120);
        var saved = new OptionSave(w.Host.Runtime.Storage, w.Log, w.Host.Runtime.Scenes.SceneCount);
        saved.InitSave();
        Assert.Equal(w.State.CoinCount, saved.AllCoin);
    }
}
