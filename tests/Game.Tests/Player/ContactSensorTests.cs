/*
 * Checks how contacts become events on the player and tail entities, and which unicorn a saved id
 * puts on screen. Most tests load the real level, run one frame and call the sensor's callbacks by
 * hand, so several contacts can fall between two runs of the schedule. The test of several physics
 * steps in one tick uses real physics instead and moves the unicorn between places by script.
 * Running a frame matters as much as the contact, because the schedule's clean-up deletes the
 * one-frame events.
 */
using System.Numerics;
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The contact sensor's rules, fed the callbacks the physics world would send for the real level's objects.</summary>
public class ContactSensorTests
{
    /// <summary>
    /// Owns a run of the real level that is already one frame old, so the player entity and the
    /// sensor can be looked up. Dispose it to end the run.
    /// </summary>
    private sealed class Sensor : IDisposable
    {
        public readonly GameRun Run = new GameRun().StartScene("0LVL");
        public Sensor() => Run.Frames(1);
        public ColliderChecker Checker => Run.Scene.RequireWithTag("Player").Require<ColliderChecker>();
        public int Player => Run.State.PlayerEntity;
        public bool Has<T>(int entity) where T : struct => Run.World.GetPool<T>().Has(entity);
        /// <summary>
        /// Searches the scene on every call. The index picks among the objects with the tag, so a
        /// level with too few of them makes the test fail here.
        /// </summary>
        public Collider Tagged(string tag, int index = 0) => Run.Scene.FindGameObjectsWithTag(tag)[index].Require<Collider>();
        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Only_the_first_of_two_gifts_touched_in_a_frame_is_eaten()
    {
        using var s = new Sensor();
        Collider first = s.Tagged("Gift", 0), second = s.Tagged("Gift", 1);
        s.Checker.OnTriggerEnter(first);
        // No frame runs between the two touches, so the first gift's event is still present when
        // the second arrives and must keep its data. The position check below tells the gifts
        // apart even if they share a material name.
        s.Checker.OnTriggerEnter(second);
        Assert.Equal(first.GameObject.Require<MeshRenderer>().Material!.Name, s.Run.World.GetPool<TakeGiftEvent>().Get(s.Player).GiftMaterialName);
        Assert.True(s.Has<AddSegmentEvent>(s.Run.State.TailEntity));
        Assert.Equal(first.Transform.Position, s.Run.World.GetPool<GiftParticleComponent>().Get(s.Player).GiftPosition);

        s.Run.Frames(1); // the clean-up deletes the events; the first gift goes after its delay
        Assert.False(s.Has<TakeGiftEvent>(s.Player));
        // With the frame above, the gift has eleven frames to outlast its delay and be destroyed.
        // The second gift must survive them, which shows that its touch was ignored and not merely
        // postponed.
        s.Run.Frames(10);
        Assert.True(first.GameObject.IsDestroyed);
        Assert.False(second.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_barrier_touched_twice_in_a_frame_raises_one_event_and_a_second_boost_only_disappears()
    {
        using var s = new Sensor();
        s.Checker.OnTriggerEnter(s.Tagged("Barier"));
        s.Checker.OnTriggerEnter(s.Tagged("Barier"));
        Assert.True(s.Has<BarrierHitEvent>(s.Player));

        Collider boost = s.Tagged("Boost");
        s.Checker.OnTriggerEnter(boost);
        Assert.True(boost.GameObject.IsDestroyed);
        Assert.True(s.Has<TakeBoostEvent>(s.Player));
        // Blanks the event's data but leaves the component on the player, so the second boost
        // meets a player who already has the event. That boost must still be destroyed, while the
        // pool's count stays at one.
        s.Run.World.GetPool<TakeBoostEvent>().Get(s.Player) = default;
        GameObject another = s.Run.Scene.CreateObject("Boost", tag: "Boost");
        Collider second = another.AddComponent<BoxCollider>();
        s.Checker.OnTriggerEnter(second);
        Assert.True(another.IsDestroyed);
        Assert.Equal(1, s.Run.World.GetPool<TakeBoostEvent>().Count);
    }

    [Fact]
    public void Ground_contact_toggles_and_raises_GroundedEvent_again_after_a_break()
    {
        using var s = new Sensor();
        Collider ground = s.Run.Scene.FindWithTag("Ground")!.Require<Collider>();
        Animator animator = s.Run.Scene.RequireWithTag("Player").Require<Animator>();
        s.Checker.OnCollisionStay(new Collision(ground));
        Assert.True(s.Has<GroundComponent>(s.Player) && s.Has<GroundedEvent>(s.Player));
        // The clean-up removes GroundedEvent here but GroundComponent stays. That component is
        // what tells a continuing contact from a new landing when the next stay callback comes.
        s.Run.Frames(1);
        s.Checker.OnCollisionStay(new Collision(ground));
        Assert.False(s.Has<GroundedEvent>(s.Player)); // still grounded: no new event

        // Leaving the ground removes GroundComponent and clears the animator's flag, so the next
        // stay callback counts as a landing again.
        s.Checker.OnCollisionExit(new Collision(ground));
        Assert.False(s.Has<GroundComponent>(s.Player));
        Assert.False(animator.GetBool("IsGround"));
        s.Checker.OnCollisionStay(new Collision(ground));
        Assert.True(s.Has<GroundedEvent>(s.Player));
        Assert.True(animator.GetBool("IsGround"));
    }

    /// <summary>Puts the unicorn where the next physics step should find it, one place per step.</summary>
    private sealed class StepScript(Transform unicorn, Queue<Vector3> places) : IFrameStage
    {
        /// <summary>
        /// Runs once per physics step, not once per frame, and uses up one place each time. When
        /// the queue is empty the unicorn is left where physics has put it.
        /// </summary>
        public void FixedStep(Scene scene, float dt)
        {
            if (places.Count > 0)
                unicorn.Position = places.Dequeue();
        }
    }

    // Two stretches of track with a gap between them; the unicorn stands a hair deep so the step finds the touch.
    private const string TwoGrounds = """
        { "piece": "ground", "z": -5, "length": 10 }, { "piece": "ground", "z": 10, "length": 10 }, { "piece": "player", "z": 0 }
        """;
    /// <summary>
    /// The first two places touch one stretch each; the third is 3 units above the first stretch,
    /// clear of any contact.
    /// </summary>
    private static readonly Vector3 OnFirst = new(0f, -0.01f, 0f), OnSecond = new(0f, -0.01f, 15f), Above = new(0f, 3f, 0f);

    [Theory]
    [InlineData(2)] // touches the first ground, then leaves it for the second in one step: end, then a new touch
    [InlineData(3)] // touches, leaves, touches again
    public void Several_physics_steps_in_one_tick_raise_one_GroundedEvent(int steps)
    {
        using RunWorld w = new RunWorld(TwoGrounds, RunWorld.PlayLevel());
        // Splits the tick evenly, so that one frame holds exactly the wanted number of physics
        // steps.
        w.Host.Runtime.Time.FixedDeltaTime = GameTime.Tick / steps;
        var places = new Queue<Vector3>();
        int physics = w.Host.Host.Stages.FindIndex(s => s is PhysicsStage);
        // Inserting at the physics stage's own index puts the script ahead of it, so each step
        // sees the place set for that same step.
        w.Host.Host.Stages.Insert(physics, new StepScript(w.Unicorn, places));
        w.Steps(5);
        Assert.True(w.Grounded);

        // One place per step keeps the unicorn in the air for the whole frame and leaves the queue
        // empty, so the tick under test starts ungrounded.
        for (int i = 0; i < steps; i++)
            places.Enqueue(Above);
        w.Step();
        Assert.False(w.Grounded);

        // The number of places must match the number of steps. With two, the ground changes
        // without a step in the air; with three, a step in the air separates two touches of the
        // same ground.
        Vector3[] tick = steps == 2 ? [OnFirst, OnSecond] : [OnFirst, Above, OnFirst];
        foreach (Vector3 place in tick)
            places.Enqueue(place);
        // The host's frame alone, so that what the steps left is seen before the schedule runs.
        w.Host.Host.RunFrame(GameTime.Tick);
        // Seven frames have run: five to settle, one in the air and the one under test. That makes
        // 14 steps at two per frame and 21 at three, which proves that the tick really was split.
        Assert.Equal(steps * 7, w.Scene.Physics.StepCount);
        Assert.True(w.Grounded);
        Assert.True(w.Has<GroundedEvent>(w.Player));
        Assert.Equal(1, w.World.GetPool<GroundedEvent>().Count);
        w.Systems.Run();
        Assert.False(w.Has<GroundedEvent>(w.Player)); // the clean-up still finds it
    }

    [Fact]
    public void Water_and_finish_contacts_raise_their_events_and_water_is_logged()
    {
        using var s = new Sensor();
        GameObject water = s.Run.Scene.CreateObject("Water", tag: "Water");
        // The callback is called directly, so a bare collider on an object with this name and tag
        // is enough; the unicorn need not reach any water.
        s.Checker.OnTriggerEnter(water.AddComponent<BoxCollider>());
        GameObject finish = s.Run.Scene.CreateObject("FinishRound", tag: "FinishRound");
        s.Checker.OnTriggerEnter(finish.AddComponent<BoxCollider>());
        Assert.True(s.Has<FallWaterEvent>(s.Player) && s.Has<FinishReachedEvent>(s.Player));
        Assert.Contains("fall water", s.Run.Log.Lines);
    }

    [Theory]
    [InlineData("", "unicorn")]
    [InlineData("3", "unicorn_3")]
    [InlineData("9", "unicorn")] // unknown: the scene's own unicorn stays
    public void The_unicorn_is_the_one_saved_in_the_settings(string unicornId, string coat)
    {
        using var run = new GameRun();
        // Must be written before the scene starts for the id to take effect. Doubled braces are
        // literal braces in an interpolated string.
        File.WriteAllText(run.SettingsPath, $"{{\"Volume\":1,\"Music\":1,\"Vibration\":1,\"LVL\":3,\"AllCoin\":0,\"UnicornId\":\"{unicornId}\",\"TextFontSize\":0}}");
        run.StartScene("0LVL").Frames(1);
        SkinnedMeshRenderer mesh = run.Scene.RequireWithTag("UnicornMesh").Require<SkinnedMeshRenderer>();
        Assert.Equal(coat, mesh.Materials[0].Name);
        // Changing the coat must replace slot 0 only and keep the second material slot.
        Assert.Equal(2, mesh.Materials.Length);
        Assert.Null(run.Scene.Find("Unicorn_3")); // the template copy read for its coat is gone
    }
}
