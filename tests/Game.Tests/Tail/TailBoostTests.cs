/*
 * Checks what a boost does to the unicorn, first in isolation and then in a whole level. The
 * isolated tests call Systems.Run by hand and move the unicorn themselves, so the impulses asked
 * for pile up in PendingImpulse and can be counted. Boost places the unicorn and adds the
 * TakeBoostEvent, which stays on the player until the boost ends; AssertLanded checks the state
 * after that. The theory plays 0LVL with input scripts and follows the unicorn's position until
 * the level is lost or its end is reached.
 */
using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// The boost, run without host frames: the physics would spend the impulses, and here only what the
/// system asks of the body is looked at.
/// </summary>
public class TailBoostTests
{
    private const float Force = 0.6f;
    private const float BoostLength = 12f;

    private static TailWorld World() =>
        new(TailWorld.Tuned(), [new TakeBoostSystem()], sceneConfig: new SceneConfiguration { MaxX = 4.5f, BoostForce = Force, BoostLength = BoostLength });

    private static void Boost(TailWorld w, float z)
    {
        w.View.Transform!.Position = new Vector3(0f, 0f, z);
        w.World.GetPool<TakeBoostEvent>().Add(w.Player);
    }

    [Fact]
    public void A_boost_shoots_the_unicorn_forward_weightless_through_things_until_its_end()
    {
        using TailWorld w = World();
        Rigidbody body = w.View.Rigidbody!;
        Collider collider = w.View.Collider!;
        // Taken at z = 5 with a length of 12, the boost ends at z = 17.
        Boost(w, 5f);
        // Still falling and steering from before: nothing of that may carry it through the track.
        body.Velocity = new Vector3(-15f, -3.4f, 5f);

        w.Systems.Run();
        Assert.Equal(new Vector3(0f, 0f, 5f), body.Velocity);
        // Just short of 17, so this run still pushes: two runs of 0.6 give 1.2.
        w.View.Transform!.Position = new Vector3(0f, 0f, 16.9f);
        w.Systems.Run();

        Assert.False(body.UseGravity);
        Assert.True(collider.IsTrigger);
        Assert.Equal(new Vector3(0f, 0f, 2f * Force), body.PendingImpulse);
        Assert.True(w.World.GetPool<TakeBoostEvent>().Has(w.Player));

        body.Velocity = new Vector3(0.5f, 0f, 9f);
        // At exactly 17 the boost is over, and this run adds no third push.
        w.View.Transform.Position = new Vector3(0f, 0f, 5f + BoostLength);
        w.Systems.Run();

        AssertLanded(w);
        Assert.Equal(new Vector3(0f, 0f, 2f * Force), body.PendingImpulse);
    }

    [Fact]
    public void A_later_boost_beyond_the_end_of_the_first_ends_in_its_first_frame()
    {
        using TailWorld w = World();
        Boost(w, 5f);
        w.Systems.Run();
        w.View.Transform!.Position = new Vector3(0f, 0f, 20f);
        w.Systems.Run();
        Vector3 impulses = w.View.Rigidbody!.PendingImpulse;

        // The end stays at the first boost's 17, so a boost taken at 40 is already past it and
        // lands without a push.
        Boost(w, 40f);
        w.View.Rigidbody.Velocity = new Vector3(0f, 0f, 9f);
        w.Systems.Run();

        AssertLanded(w);
        Assert.Equal(impulses, w.View.Rigidbody.PendingImpulse);
    }

    public static TheoryData<string, string> IntoTheBoost => new()
    {
        // 0LVL's pad lies at z = 80: a jump that comes down on it, and a swipe as it is reached.
        { "jump onto the pad", "53-233 hold\n572 tap\n1103 tap" },
        { "swipe into the pad", "207-230 swipe 10\n610 tap\n1157-1181 swipe -5" },
    };

    [Theory]
    [MemberData(nameof(IntoTheBoost))]
    public void A_boost_taken_in_the_air_or_steering_keeps_the_unicorn_on_the_track_and_the_level_ends(string how, string script)
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Host.Runtime.Input.SetSource(new ScriptedInput(InputScript.Parse(script)));
        run.Frames(1); // the level starts in its first frame
        int player = run.State.PlayerEntity;
        Transform unicorn = run.Scene.RequireWithTag("Player").Transform;
        float maxX = run.State.SceneConfig.MaxX;
        bool boosted = false;
        float lowest = 0f, widest = 0f;

        run.FramesUntil(() =>
        {
            // The event is gone once the boost ends, so it is looked for in every frame and
            // remembered.
            boosted |= run.World.GetPool<TakeBoostEvent>().Has(player);
            lowest = MathF.Min(lowest, unicorn.Position.Y);
            widest = MathF.Max(widest, MathF.Abs(unicorn.Position.X));
            return run.GroupsOn().Exists(g => g.StartsWith("Lose") || g == LevelSchedule.OnEndPointStay);
        }, 3000, $"the end of the level ({how})");

        Assert.True(boosted, "the run went over the boost pad");
        Assert.True(lowest > -0.1f, $"{how}: sank to y = {lowest}");
        // Steering may pass the border by one physics step: 15 units a second for 0.02 s is 0.3,
        // with 0.01 to spare.
        Assert.True(widest < maxX + 0.31f, $"{how}: carried out to x = {widest}");
    }

    /// <summary>
    /// Landing clears the whole velocity, the forward part too, and gives back the gravity and
    /// solid collider that the boost took away.
    /// </summary>
    private static void AssertLanded(TailWorld w)
    {
        Assert.Equal(Vector3.Zero, w.View.Rigidbody!.Velocity);
        Assert.True(w.View.Rigidbody.UseGravity);
        Assert.False(w.View.Collider!.IsTrigger);
        Assert.False(w.World.GetPool<TakeBoostEvent>().Has(w.Player));
    }
}
