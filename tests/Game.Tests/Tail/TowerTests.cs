/*
 * Plays runs in a FlightWorld with a chosen tail length and checks the phases at the tower.
 * StartRunning sets the unicorn off, and StepsUntil then steps until a condition holds. The first
 * test follows GrowTower from its arrival to its removal and on into take-off; the second checks
 * which schedule group follows the run on either side of the minimum length. The waits build on
 * each other, so their order must stay.
 */
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>At the tower: the tail's length decides between the lose panel and a tower as high as the tail is long.</summary>
[Collection(FlightCollection.Name)]
public class TowerTests
{
    /// <summary>
    /// The height is half the tail's length, with a half rounded to the even number. The length 25
    /// rules out rounding halves up, which would give 13, and 27 rules out dropping the fraction,
    /// which would also give 13.
    /// </summary>
    [Theory]
    [InlineData(25, 12f)] // 12.5 goes to the even 12
    [InlineData(27, 14f)] // 13.5 goes to the even 14
    public void The_tower_lifts_the_unicorn_to_the_tails_length_at_its_rising_speed_and_stays_standing_at_take_off(int tail, float height)
    {
        using var w = new FlightWorld(tail);
        w.StartRunning();
        w.StepsUntil(() => w.Has<GrowTower>(w.Player), 600, "the tower phase");
        Assert.Equal(height, w.World.GetPool<GrowTower>().Get(w.Player).FinalYPos);
        Assert.Equal(w.Tail.SegmentPoses!.Count, w.Tail.LastMovedSegment);

        Transform tower = w.Scene.RequireWithTag("Tower").Transform;
        Transform top = w.Scene.RequireWithTag("TowerTop").Transform;
        int frames = w.StepsUntil(() => !w.Has<GrowTower>(w.Player), 600, "the end of the rise");
        // The rise may overshoot by a little but must not stop short, so the slack is all above
        // the height.
        Assert.InRange(w.Unicorn.Position.Y, height, height + 0.2f);
        Assert.Equal(System.Numerics.Vector3.Zero, w.Body.Velocity);
        // The tower is a child of the unicorn during the rise and is carried up with it. Losing
        // that parent at take-off is what lets it stay behind.
        Assert.Same(w.Unicorn, tower.Parent);
        Assert.InRange(top.Position.Y, w.Unicorn.Position.Y - 0.1f, w.Unicorn.Position.Y + 0.1f);
        // Risen by velocity: height over speed, give or take a frame or two of physics steps.
        float seconds = height / w.Config.TowerGrowUpSpeed;
        Assert.InRange(frames, seconds * 60f - 3f, seconds * 60f + 3f);
        Assert.True(w.Has<TowerGrowed>(w.State.LevelEntity));
        Assert.True(w.Has<WindChangeComponent>(w.State.TailEntity), "the wind starts as the tower stops");

        w.StepsUntilGroup(LevelSchedule.FlyLevel, 300);
        // Read as the flight group comes on, before the unicorn climbs, so that the exact
        // comparison below catches even a small drift of the tower.
        float topAtTakeOff = top.Position.Y;
        w.Steps(FlightWorld.TakeOffFrames + 60);
        Assert.Null(tower.Parent);
        Assert.Equal(topAtTakeOff, top.Position.Y);
        Assert.True(w.Unicorn.Position.Y > topAtTakeOff + 1f, "the unicorn has climbed away from the tower");
    }

    [Theory]
    [InlineData(10, false)] // exactly the shortest tail that cannot fly
    [InlineData(11, true)]
    public void A_tail_must_be_longer_than_the_minimum_to_build_the_tower(int tail, bool flies)
    {
        using var w = new FlightWorld(tail);
        // The lengths 10 and 11 straddle the limit just as long as it is 10; if the default
        // changes, this fails first and points to the test data.
        Assert.Equal(10, w.State.TailConfig.MinLengthForFly);
        w.StartRunning();
        // The run is over when both groups are off, so testing one of them could end the wait
        // while the other is still on.
        w.StepsUntil(() => !w.GroupsOn().Contains(LevelSchedule.ToTowerRun) && !w.GroupsOn().Contains(LevelSchedule.PlayLevel),
            900, "the end of the run to the tower");
        Assert.Equal(new[] { flies ? LevelSchedule.OnTowerStay : LevelSchedule.LoseSmallTile }, w.GroupsOn());
        Assert.InRange(w.Unicorn.Position.Z, FlightWorld.TowerZ, FlightWorld.TowerZ + 0.3f);
        if (flies)
            return;

        w.StepsUntil(() => w.Canvas.LosePanel!.ActiveSelf, 400, "the lose panel");
        // The reason text is found by its place, the fourth child of the panel, so reordering the
        // panel's children breaks this lookup.
        Text reason = w.Canvas.LosePanel!.Transform.GetChild(3).GameObject.Require<Text>();
        Assert.Equal(StringTable.Get(TextKey.ShortTail, w.State.Language), reason.Content);
        Assert.False(w.Has<GrowTower>(w.Player));
        Assert.True(w.Unicorn.Position.Y < 0.1f, "no tower was built");
    }
}
