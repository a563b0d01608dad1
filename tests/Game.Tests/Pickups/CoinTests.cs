/*
 * Follows the coins and fences of a flight from their placing, through their removal behind the
 * camera, to the touch that takes a coin. Flying brings a FlightWorld to the start of the flight,
 * where CreateCoins and CreateFences on the player mark placing that is still under way; both are
 * gone once it ends. The Coins and Fences lists keep entries whose objects are destroyed, so the
 * tests check IsDestroyed before they judge a position.
 */
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>Coin rows and sky fences of the flight: laid out up to the descent, removed behind the camera, each coin taken once.</summary>
[Collection(FlightCollection.Name)]
public class CoinTests
{
    /// <summary>
    /// Runs the level until the flight's system group comes on, which is before the placing has
    /// ended. The caller disposes the world.
    /// </summary>
    private static FlightWorld Flying(int tail = 15)
    {
        var w = new FlightWorld(tail);
        w.StartRunning();
        w.StepsUntilGroup(LevelSchedule.FlyLevel, 1200);
        return w;
    }

    [Theory]
    [InlineData(15)]
    [InlineData(26)]
    public void The_take_off_and_the_laying_out_make_no_objects_the_level_did_not_make_as_it_loaded(int tail)
    {
        using var w = new FlightWorld(tail);
        w.StartRunning();
        // Counted before the take-off, so whatever is made later shows as a rise above this
        // number.
        int components = w.Scene.Components.Count;

        int most = components;
        w.StepsUntil(() =>
        {
            most = Math.Max(most, w.Scene.Components.Count);
            // The fly component has to be there too: before the take-off the two placing marks are
            // also missing, and the wait would end at once.
            return w.Has<FlyComponent>(w.Player) && !w.Has<CreateCoins>(w.Player) && !w.Has<CreateFences>(w.Player);
        }, 1200, "the end of the placing");

        Assert.True(w.Coins.Count >= 14 && w.Fences.Count >= 2, $"{w.Coins.Count} coins, {w.Fences.Count} fences");
        // The peak starts at the first count and can only rise, so equality means that no step
        // ended with more components than the loaded level had.
        Assert.Equal(components, most);
        Assert.True(w.Scene.FindWithTag(FinishRoadTemplate.FlyFinishPointTag) != null, "the finish road is out");
    }

    [Theory]
    [InlineData(15)]
    [InlineData(21)]
    [InlineData(26)]
    public void Coins_and_fences_are_laid_out_in_rows_and_pairs_that_stop_short_of_the_descent(int tail)
    {
        using FlightWorld w = Flying(tail);
        Vector3 start = w.Unicorn.Position;
        w.StepsUntil(() => !w.Has<CreateCoins>(w.Player) && !w.Has<CreateFences>(w.Player), 60, "the end of the placing");
        Assert.Equal(start, w.Unicorn.Position); // placed while the take-off still holds the unicorn
        FlyComponent fly = w.Fly;
        // The limit comes from the game's own formula for the start and finish points, so the test
        // follows if the descent is changed.
        float limit = CreateCoinsSystem.DescentLimit(start, fly.FlyFinishPoint);

        List<Transform> coins = w.Coins;
        Assert.True(coins.Count >= 14, $"{coins.Count} coins");
        Assert.True(coins[^1].GameObject.IsDestroyed, "the coin placed last before the limit is taken away");
        var kept = coins.Where(c => !c.GameObject.IsDestroyed).Select(c => c.Position).ToList();
        // Exactly one coin, the last one, has been taken away.
        Assert.Equal(coins.Count - 1, kept.Count);
        Assert.Equal(start.Z + 25f, kept[0].Z, 3);
        Assert.All(kept, c =>
        {
            Assert.Contains(c.X, new[] { -2f, 0f, 2f });
            Assert.Equal(fly.MaxUpFlyPoint + 0.7f, c.Y, 3);
            Assert.True(c.Z < limit - 10f, $"coin at {c.Z} reaches into the last 10 before the descent limit {limit}");
        });
        for (int i = 1; i < kept.Count; i++)
        {
            float gap = kept[i].Z - kept[i - 1].Z;
            // Coins in one row are 2 apart and share a lane. A larger gap means a new row, which
            // must begin 10 to 15 further on and may change lanes.
            bool inRow = MathF.Abs(gap - 2f) < 1e-3f && kept[i].X == kept[i - 1].X;
            Assert.True(inRow || (gap >= 10f - 1e-3f && gap <= 15f + 1e-3f), $"gap {gap} between coins {i - 1} and {i}");
        }
        // Placing ends where the next coin would come within one row gap (10 to 15) of the limit.
        float lastPlaced = coins[^1].Position.Z;
        // For a limit of 200, the last coin placed, the one taken away again, must lie between 170
        // and 190.
        Assert.InRange(lastPlaced, limit - 30f, limit - 10f);

        List<Transform> fences = w.Fences;
        Assert.True(fences.Count >= 2 && fences.Count % 2 == 0);
        float edge = FlightWorld.MaxX + 1.2f;
        for (int pair = 0; pair < fences.Count / 2; pair++)
        {
            // Fences are listed right then left, so pair 1 is entries 2 and 3. Pairs stand 20
            // apart, the first 20 ahead of the start and the second 40.
            Vector3 right = fences[2 * pair].Position, left = fences[2 * pair + 1].Position;
            Assert.True(Vector3.Distance(new Vector3(edge, fly.MaxUpFlyPoint, start.Z + 20f * (pair + 1)), right) < 1e-3f, $"right fence {pair} at {right}");
            Assert.Equal(new Vector3(-edge, right.Y, right.Z), left);
            Assert.True(right.Z < limit);
        }
        // One more pair would stand 20 further on, at or past the limit.
        Assert.True(fences[^1].Position.Z + 20f >= limit, "no room left for another pair");
    }

    [Fact]
    public void Every_coin_and_fence_the_camera_passes_is_removed_and_the_rest_stay()
    {
        using FlightWorld w = Flying();
        // Stays at -1 until the placing is over, so a flight in which it never ends fails the
        // count below.
        int placed = -1;
        while (w.GroupsOn().Contains(LevelSchedule.FlyLevel))
        {
            w.Step();
            float cameraZ = w.Camera.Position.Z;
            // Checked after each frame, so an object may not outlive the frame in which the camera
            // passes it.
            foreach (Transform t in w.Coins.Concat(w.Fences))
                if (!t.GameObject.IsDestroyed)
                    Assert.True(t.Position.Z >= cameraZ, $"frame {w.FrameCount}: {t.GameObject.Name} at {t.Position.Z} is behind the camera at {cameraZ}");
            if (!w.Has<CreateCoins>(w.Player))
                placed = w.Coins.Count;
        }
        Assert.Equal(placed, w.Coins.Count); // entries stay listed once their objects are gone
        // The last pair is left out, as the flight can end before the camera has passed it.
        Assert.All(w.Fences.Take(w.Fences.Count - 2), f => Assert.True(f.GameObject.IsDestroyed));
        Assert.True(w.Coins.Count(c => c.GameObject.IsDestroyed) > w.Coins.Count / 2);
    }

    [Fact]
    public void Coins_touched_between_two_frames_count_once_and_each_vanishes_through_its_animation()
    {
        using FlightWorld w = Flying();
        // The cruise begins once the fly component is present and both marks of the take-off are
        // gone.
        w.StepsUntil(() => w.Has<FlyComponent>(w.Player) && !w.Has<StartFlyComponent>(w.Player) && !w.Has<FlyStartEvent>(w.Player),
            200, "the cruise");
        w.Steps(5);
        Vector3 p = w.Unicorn.Position;
        // The lane has the unicorn's X and the height of the placed coins; Z stays 0 so that each
        // coin can add its own distance.
        var lane = new Vector3(p.X, w.Fly.MaxUpFlyPoint + 0.7f, 0f);
        // The coins stand 1.0 and 2.2 ahead, near enough for both to be touched within the single
        // long frame below.
        GameObject first = w.Scene.Instantiate(w.Content.Coin, lane + new Vector3(0f, 0f, p.Z + 1.0f));
        GameObject second = w.Scene.Instantiate(w.Content.Coin, lane + new Vector3(0f, 0f, p.Z + 2.2f));
        int before = w.State.CoinCount;

        w.Step(0.2f); // one frame of ten physics steps flies through both
        // Two touches in one frame add one coin to the total, though both coins are switched off
        // and vanish.
        Assert.Equal(before + 1, w.State.CoinCount);
        foreach (GameObject coin in new[] { first, second })
        {
            Assert.False(coin.GetComponent<BoxCollider>()!.Enabled, "a touched coin cannot be touched again");
            Assert.Equal("Vanish", coin.GetComponent<Animator>()!.CurrentStateName);
        }

        w.Steps(3);
        // Further frames add nothing, so neither coin is counted late while it vanishes.
        Assert.Equal(before + 1, w.State.CoinCount);
        // The wait allows the vanishing time at 60 frames a second plus 5 spare frames.
        w.StepsUntil(() => first.IsDestroyed && second.IsDestroyed, (int)(CoinTemplate.VanishSeconds * 60f) + 5, "the coins vanishing");
    }
}
