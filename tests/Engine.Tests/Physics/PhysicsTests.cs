/*
 * Steps small scenes on a headless host and checks how bodies rest, collide, cross triggers and
 * take gravity and impulses, and that certain steps allocate nothing. A test typically takes a
 * host from Started, places colliders with Box, Floor and Ball, attaches a PhysicsProbe to count
 * callbacks, then advances time through Steps and compares positions and counts. Each test owns
 * its host and scene, so no state passes between tests. Expected numbers follow from the 0.02 s
 * step: 50 steps make a second, and a speed of 5 moves a body 0.1 per step. The allocation tests
 * need their warm-up steps before measuring.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class PhysicsTests
{
    // One frame of this length runs exactly one physics step of the same length.
    private const float Step = 0.02f;

    /// <summary>
    /// Sets the step length before Start, so it already holds for whatever the host runs first. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Started()
    {
        var host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Runtime.Time.FixedDeltaTime = Step;
        host.Start(0);
        return host;
    }

    private static void Steps(HeadlessHost host, int n) => host.Frames(n, Step);

    /// <summary>A static box whose top face is at y = 0 unless placed otherwise.</summary>
    private static BoxCollider Box(Scene scene, Vector3 centre, Vector3 size, string name = "ground")
    {
        // No Rigidbody is added, which is what makes the box static. The position is the box's
        // middle, so its top face lies at centre.Y + size.Y / 2.
        GameObject go = scene.CreateObject(name);
        go.Transform.Position = centre;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Height 1 around y = -0.5 puts the top at y = 0, and the sides reach 10 from the origin along
    /// X and Z. A ball of radius 0.5 therefore rests on it at y = 0.5, the height at which several
    /// tests start theirs.
    /// </summary>
    private static BoxCollider Floor(Scene scene) => Box(scene, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

    private static (Rigidbody Body, SphereCollider Collider) Ball(Scene scene, Vector3 at, float radius = 0.5f, bool gravity = true, string name = "ball")
    {
        // Adds the body before its collider; the falling-body test is where the opposite order is
        // tried.
        GameObject go = scene.CreateObject(name);
        go.Transform.Position = at;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.UseGravity = gravity;
        SphereCollider sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return (body, sphere);
    }

    private static PhysicsProbe Probe(Component on) => on.GameObject.AddComponent<PhysicsProbe>();

    /// <summary>
    /// Gives the whole angle of a rotation about whatever axis it has, so a pure turn about Y
    /// counts too. Abs is needed because q and -q are the same rotation, and Min keeps a rounding
    /// error above 1 from making Acos return NaN. A quarter turn has |W| = 0.7071, which gives 2 *
    /// 45 = 90 degrees.
    /// </summary>
    private static float TiltDegrees(Quaternion q) => 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Normalize(q).W))) * Mathf.Rad2Deg;

    /// <summary>
    /// restY is the height of the object's origin, not of its lowest point: sphere and box have
    /// their origin in the middle and rest at 0.5, while the capsule is shifted up by half its
    /// height and rests at 0.
    /// </summary>
    [Theory]
    [InlineData("sphere", false, 0.5f)]
    [InlineData("box", false, 0.5f)]
    [InlineData("capsule", false, 0f)] // centred 1 up, as the unicorn's: the object rests with its feet on the floor
    [InlineData("capsule", true, 0f)] // the collider added before the body still becomes that body's shape
    public void A_falling_body_rests_on_a_static_box_touching_it_every_step_and_ends_the_touch_once_when_lifted(string shape, bool colliderFirst, float restY)
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        BoxCollider floor = Floor(scene);
        PhysicsProbe floorProbe = Probe(floor);
        GameObject go = scene.CreateObject("body");
        go.Transform.Position = new Vector3(1, 3, -2);
        // Left null in the collider-first case, so the ??= further down adds the body only after
        // the collider exists.
        Rigidbody? body = colliderFirst ? null : go.AddComponent<Rigidbody>();
        Collider collider = shape switch
        {
            "sphere" => go.AddComponent<SphereCollider>(),
            "box" => go.AddComponent<BoxCollider>(),
            _ => go.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 2f, Center = new Vector3(0, 1, 0) }),
        };
        body ??= go.AddComponent<Rigidbody>();
        PhysicsProbe probe = Probe(body);

        // Two seconds: the fall of 2.5 to 3 units takes under 0.8 s, and the rest is time to
        // settle before the resting state is checked.
        Steps(host, 100);
        Assert.Equal(restY, go.Transform.Position.Y, 0.05f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
        Assert.Equal(1f, go.Transform.Position.X, 1e-3f);
        Assert.Equal(0f, TiltDegrees(go.Transform.Rotation), 0.5f);
        // Stepping one at a time proves exactly one stay per step on each side. A total over 20
        // steps could hide a step with none made up for by a step with two.
        for (int i = 0; i < 20; i++)
        {
            int before = probe.Stays, floorBefore = floorProbe.Stays;
            Steps(host, 1);
            Assert.Equal(before + 1, probe.Stays);
            Assert.Equal(floorBefore + 1, floorProbe.Stays);
        }
        Assert.Same(floor, probe.LastStay);
        Assert.Same(collider, floorProbe.LastStay);
        Assert.Equal(0, probe.Exits);

        // Without gravity or leftover speed the lifted body hangs where it is put, so it cannot
        // fall back and start a second touch, and its height can be checked exactly at the end.
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
        go.Transform.Position = new Vector3(1, 5, -2);
        int staysWhenLifted = probe.Stays;
        // Ten steps rather than one, so that an exit repeated in later steps would be counted as
        // well.
        Steps(host, 10);
        Assert.Equal(1, probe.Exits);
        Assert.Equal(1, floorProbe.Exits);
        Assert.Same(floor, probe.LastExit);
        Assert.Same(collider, floorProbe.LastExit);
        Assert.Equal(staysWhenLifted, probe.Stays);
        Assert.Equal(5f, go.Transform.Position.Y, 1e-4f);
    }

    /// <summary>
    /// The gate spans z = 4 to 6 and the ball has radius 0.5, so they overlap while the ball's
    /// centre runs from 3.5 to 6.5. That is about 30 steps at 0.1 each, yet only one enter may
    /// arrive.
    /// </summary>
    [Fact]
    public void A_trigger_fires_one_enter_per_overlap_on_both_objects_and_never_pushes()
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        BoxCollider gate = Box(scene, new Vector3(0, 0.5f, 5), new Vector3(2, 2, 2), "gate");
        gate.IsTrigger = true;
        PhysicsProbe gateProbe = Probe(gate);
        (Rigidbody body, SphereCollider ball) = Ball(scene, new Vector3(0, 0.5f, 0), gravity: false);
        PhysicsProbe probe = Probe(body);
        body.Velocity = new Vector3(0, 0, 5);

        for (int i = 1; i <= 100; i++)
        {
            // Speed and position are compared after every step, so even a brief push by the gate
            // that later evened out would fail here.
            Steps(host, 1);
            Assert.Equal(5f, body.Velocity.Z, 1e-4f);
            Assert.Equal(i * Step * 5f, body.Transform.Position.Z, 1e-3f);
        }
        Assert.Equal(1, probe.Enters);
        Assert.Equal(1, gateProbe.Enters);
        Assert.Same(gate, probe.LastEnter);
        Assert.Same(ball, gateProbe.LastEnter);
        // A trigger overlap must not be reported through the collision callbacks as well.
        Assert.Equal(0, probe.Stays + gateProbe.Stays + probe.Exits + gateProbe.Exits);

        // Out of the gate and through it again: a fresh overlap, a fresh enter.
        body.Transform.Position = new Vector3(0, 0.5f, 0);
        // The speed of 5 is still in force after the teleport, so the same 100 steps carry the
        // ball through the gate a second time.
        Steps(host, 100);
        Assert.Equal(2, probe.Enters);
        Assert.Equal(2, gateProbe.Enters);
    }

    /// <summary>
    /// The pieces are 2 long and cover z = -1 to 23 with their tops at y = 0, leaving joints at z =
    /// 1, 3, 5 and so on. A capsule sliding across them must not catch on the hidden end faces,
    /// which would show as a hop, a dip or a step without contact.
    /// </summary>
    [Fact]
    public void A_body_run_over_a_track_of_flush_pieces_stays_level_and_on_the_ground_at_every_joint()
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        for (int i = 0; i < 12; i++)
            Box(scene, new Vector3(0, -0.5f, i * 2f), new Vector3(4, 1, 2), "piece");
        GameObject player = scene.CreateObject("player");
        Rigidbody body = player.AddComponent<Rigidbody>();
        player.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 2f, Center = new Vector3(0, 1, 0) });
        player.AddComponent(new Runner { Velocity = new Vector3(0, 0, 5) });
        PhysicsProbe probe = Probe(body);
        player.Transform.Position = new Vector3(0, 0, -0.5f);
        // Ten steps to settle into contact, moving from z = -0.5 to about 0.5, which is still
        // short of the first joint.
        Steps(host, 10);

        for (int i = 0; i < 180; i++)
        {
            int stays = probe.Stays;
            Steps(host, 1);
            Assert.True(probe.Stays > stays, $"off the ground at z = {player.Transform.Position.Z}");
            Assert.InRange(player.Transform.Position.Y, -0.02f, 0.01f);
        }
        // 180 steps at 0.1 from z = 0.5 lead to about 18.5. Reaching 17 shows the body really
        // crossed the joints and was not held up at one.
        Assert.True(player.Transform.Position.Z > 17f);
    }

    /// <summary>Drives its body at a fixed velocity every frame, as the game drives the unicorn.</summary>
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// Replaces the whole velocity, Y included, so fall speed does not build up from frame to
        /// frame and a body stopped by a wall is driven at it again. The object must also carry a
        /// Rigidbody.
        /// </summary>
        public Vector3 Velocity;
        public override void Update() => GetComponent<Rigidbody>()!.Velocity = Velocity;
    }

    /// <summary>
    /// Goes through solid, trigger and solid again with the same ball and wall. Runner keeps the
    /// ball moving at 0.08 per step, so 60 steps would cover 4.8 units if nothing stood in the way.
    /// </summary>
    [Fact]
    public void A_collider_switched_to_a_trigger_at_run_time_passes_through_walls_and_turns_solid_again()
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        BoxCollider wall = Box(scene, new Vector3(0, 0.5f, 3), new Vector3(4, 3, 1), "wall");
        PhysicsProbe wallProbe = Probe(wall);
        (Rigidbody body, SphereCollider ball) = Ball(scene, new Vector3(0, 0.5f, 0), gravity: false);
        PhysicsProbe probe = Probe(body);
        body.GameObject.AddComponent(new Runner { Velocity = new Vector3(0, 0, 4) });

        Steps(host, 60);
        Assert.Equal(2f, body.Transform.Position.Z, 0.05f); // blocked: wall face at 2.5, radius 0.5
        Assert.True(probe.Stays > 0 && wallProbe.Stays > 0);
        Assert.Equal(0, probe.Enters);

        // Starting from z = 2 while touching the wall, the ball now travels on to about 6.8. The
        // change ends the touch with one exit on each side and begins the overlap with one enter
        // on each side.
        ball.IsTrigger = true;
        Steps(host, 60);
        Assert.True(body.Transform.Position.Z > 5f, $"still at z = {body.Transform.Position.Z}");
        Assert.Equal(1, probe.Exits);
        Assert.Equal(1, wallProbe.Exits);
        Assert.Equal(1, probe.Enters);
        Assert.Same(wall, probe.LastEnter);
        Assert.Same(ball, wallProbe.LastEnter);

        ball.IsTrigger = false;
        int stays = probe.Stays;
        // Put back in front of the wall before the next step, so the solid ball meets the near
        // face again just as in the first run.
        body.Transform.Position = new Vector3(0, 0.5f, 0);
        Steps(host, 60);
        Assert.Equal(2f, body.Transform.Position.Z, 0.05f);
        Assert.True(probe.Stays > stays);
        // Still the single enter from the trigger phase: the second, solid meeting must not add
        // one.
        Assert.Equal(1, probe.Enters);
    }

    /// <summary>
    /// The unfrozen case is the control: it proves that this hit does tip the post over, without
    /// which the frozen case could pass because of a blow too weak to matter.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_with_frozen_rotation_stays_upright_when_hit_on_its_side(bool freeze)
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        Floor(scene);
        GameObject post = scene.CreateObject("post");
        post.Transform.Position = new Vector3(0, 1, 0);
        Rigidbody body = post.AddComponent<Rigidbody>();
        body.FreezeRotation = freeze;
        post.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2, 0.5f);
        // Lets the post settle on the floor before it is hit.
        Steps(host, 20);

        (Rigidbody hammer, _) = Ball(scene, new Vector3(-3, 1.7f, 0), radius: 0.3f, gravity: false, name: "hammer");
        // The hammer strikes at y = 1.7, which is 0.7 above the post's middle, so the blow turns
        // the post as well as pushing it. The gap of 2.45 between them takes about 8 steps at 0.3
        // per step.
        hammer.Mass = 5f;
        hammer.Velocity = new Vector3(15, 0, 0);
        Steps(host, 60);

        float tilt = TiltDegrees(post.Transform.Rotation);
        Assert.True(post.Transform.Position.X > 0.5f, "the hit must have reached the post");
        if (freeze)
            Assert.Equal(0f, tilt, 0.01f);
        else
            Assert.True(tilt > 10f, $"tilted only {tilt}°");
    }

    /// <summary>
    /// Switches gravity for one body first and then for the whole world. With the body's own switch
    /// off, a second in the air must change neither height nor speed.
    /// </summary>
    [Fact]
    public void Gravity_is_per_body_and_per_world()
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        Assert.Equal(new Vector3(0, -9.81f, 0), scene.Physics.Gravity);
        (Rigidbody body, _) = Ball(scene, new Vector3(0, 10, 0), gravity: false);

        Steps(host, 50);
        Assert.Equal(10f, body.Transform.Position.Y, 1e-5f);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.UseGravity = true;
        Steps(host, 25);
        // 25 steps are 0.5 s, so the speed is 9.81 * 0.5 = 4.905 downwards.
        Assert.Equal(-9.81f * 0.5f, body.Velocity.Y, 0.01f);
        // The formula gives a drop of 1.226. Adding it up step by step, with the speed updated
        // before the position, gives 1.275, so the tolerance has to be wider than that difference.
        Assert.Equal(10f - 0.5f * 9.81f * 0.25f, body.Transform.Position.Y, 0.1f);

        // No gravity means no further acceleration, not a stop: the body goes on falling at the
        // speed it had reached.
        scene.Physics.Gravity = Vector3.Zero;
        Vector3 velocity = body.Velocity;
        Steps(host, 10);
        Assert.Equal(velocity.Y, body.Velocity.Y, 1e-4f);
    }

    /// <summary>
    /// The masses are powers of two, so 5 / mass is exact in a float and the vectors can be
    /// compared without a tolerance. With mass 2 the expected velocity is (0, 2.5, 2.5).
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void An_impulse_changes_the_velocity_by_impulse_over_mass_at_the_next_step_after_velocity_writes(float mass)
    {
        using HeadlessHost host = Started();
        (Rigidbody body, _) = Ball(host.Scene, new Vector3(0, 5, 0), gravity: false);
        body.Mass = mass;
        Steps(host, 1);

        // A jump: stop, push up and forward, stop again in the same frame; the push still counts.
        body.Velocity = new Vector3(3, 0, 3);
        body.Velocity = Vector3.Zero;
        body.AddImpulse(new Vector3(0, 5, 5));
        body.Velocity = Vector3.Zero;
        // The impulse is held in PendingImpulse until the step, so it shows in the velocity
        // neither right after AddImpulse nor here, and writes to Velocity do not cancel it.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Steps(host, 1);
        Assert.Equal(new Vector3(0, 5, 5) / mass, body.Velocity);
        // The step must use the impulse up; if it stayed pending, the following step would apply
        // it again.
        Assert.Equal(Vector3.Zero, body.PendingImpulse);

        // An equal push backwards cancels the Z speed only. The Y speed left from the first
        // impulse must survive, which shows that impulses add to the velocity and do not replace
        // it.
        body.AddImpulse(new Vector3(0, 0, -5));
        Steps(host, 1);
        Assert.Equal(new Vector3(0, 5, 0) / mass, body.Velocity);
    }

    /// <summary>
    /// Takes the floor away from under a resting ball in four ways. The ball must get exactly one
    /// exit and no further stay, whichever way is used.
    /// </summary>
    [Theory]
    [InlineData("destroy")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("trigger")]
    public void A_collider_that_goes_away_ends_its_contacts_once(string how)
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        BoxCollider floor = Floor(scene);
        PhysicsProbe floorProbe = Probe(floor);
        (Rigidbody body, SphereCollider ball) = Ball(scene, new Vector3(0, 0.5f, 0));
        PhysicsProbe probe = Probe(body);
        Steps(host, 10);
        Assert.True(probe.Stays > 0);

        switch (how)
        {
            case "destroy": scene.Destroy(floor.GameObject); break;
            case "disable": floor.Enabled = false; break;
            case "deactivate": floor.GameObject.SetActive(false); break;
            default: floor.IsTrigger = true; break;
        }
        // Read after the change but before the next step, so any later stay reported for the
        // vanished floor would raise the count.
        int stays = probe.Stays;
        Steps(host, 30);
        Assert.Equal(1, probe.Exits);
        Assert.Same(floor, probe.LastExit);
        Assert.Equal(stays, probe.Stays);
        // 30 steps are 0.6 s, a free fall of about 1.77 from y = 0.5 to roughly -1.27. Fewer steps
        // would not reach the limit of -1.
        Assert.True(body.Transform.Position.Y < -1f, "nothing holds the body up any more");
        // Only a live, active floor hears the end of the touch itself.
        Assert.Equal(how is "disable" or "trigger" ? 1 : 0, floorProbe.Exits);
        // Only the floor turned into a trigger is still there to be overlapped, so only that case
        // gives an enter as the ball drops through it.
        Assert.Equal(how == "trigger" ? 1 : 0, probe.Enters);
        if (how == "trigger")
            Assert.Same(ball, floorProbe.LastEnter);
    }

    /// <summary>
    /// A collider's active state also depends on the objects above it, and that can change in two
    /// ways: the parent is switched, or the collider is moved under a parent that is already off.
    /// Both must drop the ball, and undoing either must make the floor solid again.
    /// </summary>
    [Theory]
    [InlineData("holder switched off")]
    [InlineData("moved under a switched-off holder")]
    public void A_collider_switched_off_with_an_object_above_it_drops_what_rests_on_it_and_holds_again_when_back_on(string how)
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        GameObject holder = scene.CreateObject("holder");
        BoxCollider floor = Floor(scene);
        // The holder stays at the origin, so parenting changes whether the floor is active but not
        // where it is.
        if (how == "holder switched off")
            floor.Transform.SetParent(holder.Transform);
        (Rigidbody body, _) = Ball(scene, new Vector3(0, 0.5f, 0));
        PhysicsProbe probe = Probe(body);
        Steps(host, 10);
        Assert.True(probe.Stays > 0);

        if (how == "holder switched off")
        {
            holder.SetActive(false);
        }
        else
        {
            holder.SetActive(false);
            Steps(host, 1); // a step between, so that only the move switches the floor off
            floor.Transform.SetParent(holder.Transform);
        }
        Steps(host, 30);
        Assert.Equal(1, probe.Exits);
        Assert.True(body.Transform.Position.Y < -1f, "nothing holds the body up any more");

        if (how == "holder switched off")
            holder.SetActive(true);
        else
            floor.Transform.SetParent(null);
        (Rigidbody dropped, _) = Ball(scene, new Vector3(5, 2f, 0), name: "dropped");
        // A new ball is needed because the first has already fallen below the floor. This one
        // drops 1.5 units in about 0.55 s, and the remaining time lets it settle at its radius
        // above the floor.
        Steps(host, 120);
        Assert.Equal(0.5f, dropped.Transform.Position.Y, 0.05f);
    }

    /// <summary>
    /// Objects are destroyed from inside the callbacks while the step is still handing out
    /// contacts. The remaining contacts must still be delivered, nothing may be reported for a
    /// destroyed partner's stay, and no error may be logged.
    /// </summary>
    [Fact]
    public void Callbacks_may_destroy_what_they_touch_in_the_middle_of_the_dispatch()
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        // Made first, so the floor hears each touch before the player does.
        BoxCollider floor = Floor(scene);
        floor.Transform.Position = new Vector3(0, -0.5f + 0.01f, 0); // the ball sinks into it a little
        PhysicsProbe floorProbe = Probe(floor);
        floorProbe.OnStay = c => scene.Destroy(floor.GameObject);
        (Rigidbody body, _) = Ball(scene, new Vector3(0, 0.5f, 0), gravity: false, name: "player");
        PhysicsProbe probe = Probe(body);
        var boosts = new List<GameObject>();
        // The three boosts stand 0.1 apart and all overlap the ball, so one step has three enters
        // to deliver, and each enter destroys its boost before the next is handed out.
        for (int i = 0; i < 3; i++)
        {
            BoxCollider boost = Box(scene, new Vector3(0.1f * i, 0.5f, 0), Vector3.One, "boost");
            boost.IsTrigger = true;
            Probe(boost);
            boosts.Add(boost.GameObject);
        }
        probe.OnEnter = other => scene.Destroy(other.GameObject);

        Steps(host, 1);
        Assert.Equal(3, probe.Enters);
        Assert.All(boosts, b => Assert.True(b.IsDestroyed));
        Assert.Equal(1, floorProbe.Stays);
        Assert.True(floor.GameObject.IsDestroyed);
        Assert.Equal(0, probe.Stays); // its half of the stay went with the floor

        Steps(host, 1);
        // The player gets the end of the touch in the next step, even though its own stay was
        // never delivered.
        Assert.Equal(1, probe.Exits);
        Assert.Equal(0, host.Runtime.ErrorCount);
    }

    private sealed class Faulty : Behaviour
    {
        public override void OnCollisionStay(Collision collision) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Faulty sits on the same object as the probe and was added before it, so its exception comes
    /// between the contact and the probe's callback.
    /// </summary>
    [Fact]
    public void A_failing_callback_is_logged_and_the_other_behaviours_still_hear_the_contact()
    {
        // RethrowErrors is turned off so that the exception is logged and counted and does not end
        // the test.
        using var host = new HeadlessHost([new SceneBuild("s", _ => { })], TestHost.Options() with { RethrowErrors = false });
        host.Start(0);
        Floor(host.Scene);
        (Rigidbody body, _) = Ball(host.Scene, new Vector3(0, 0.5f, 0));
        body.GameObject.AddComponent<Faulty>();
        PhysicsProbe probe = Probe(body);
        Steps(host, 10);
        // Leaves up to two of the ten steps for the contact to begin.
        Assert.True(probe.Stays >= 8);
        // Faulty throws once for each stay, so equal counts show that both behaviours heard the
        // same contacts and that nothing else failed.
        Assert.Equal(probe.Stays, host.Runtime.ErrorCount);
        Assert.Contains(host.Log.Lines, l => l.StartsWith("Faulty.OnCollisionStay failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Follows one resting ball through three situations: carried up by a static floor that code
    /// moves, overlapped by a trigger placed on it, and pushed along by a kinematic body.
    /// </summary>
    [Fact]
    public void Static_colliders_follow_their_objects_and_kinematic_bodies_push_without_being_pushed()
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        BoxCollider lift = Floor(scene);
        (Rigidbody rider, _) = Ball(scene, new Vector3(0, 0.5f, 0), name: "rider");
        PhysicsProbe riderProbe = Probe(rider);
        Steps(host, 10);
        for (int i = 0; i < 100; i++)
        {
            // 100 moves of 0.01 raise the floor's top from 0 to 1, so the rider should end at 1 +
            // 0.5 = 1.5.
            lift.Transform.Position += new Vector3(0, 0.01f, 0);
            Steps(host, 1);
        }
        Assert.Equal(1.5f, rider.Transform.Position.Y, 0.1f);

        // A trigger that code moves onto a resting body reports the overlap.
        BoxCollider coin = Box(scene, new Vector3(5, 1.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), "coin");
        coin.IsTrigger = true;
        // The coin is first stepped away from the rider, which shows that the enter checked below
        // comes from the move and not from its creation.
        Steps(host, 2);
        Assert.Equal(0, riderProbe.Enters);
        coin.Transform.Position = new Vector3(0, 1.5f, 0);
        Steps(host, 1);
        Assert.Equal(1, riderProbe.Enters);
        Assert.Same(coin, riderProbe.LastEnter);

        (Rigidbody pusher, _) = Ball(scene, new Vector3(-4, 1.5f, 0), gravity: false, name: "pusher");
        pusher.IsKinematic = true;
        pusher.Velocity = new Vector3(2, 0, 0);
        Steps(host, 150);
        // 150 steps are 3 s, so a speed of 2 takes the pusher from -4 to 2. Reaching that point on
        // time, at an unchanged height, shows that neither the rider nor the floor slowed or moved
        // it.
        Assert.Equal(-4f + 2f * 150 * Step, pusher.Transform.Position.X, 0.02f);
        Assert.Equal(1.5f, pusher.Transform.Position.Y, 1e-4f);
        Assert.True(rider.Transform.Position.X > 1.5f, $"rider at x = {rider.Transform.Position.X}");
    }

    /// <summary>
    /// Each case changes the floor's world box through a different property, and the solver has to
    /// notice every one of them without being told.
    /// </summary>
    [Theory]
    [InlineData("holder moved")]
    [InlineData("scaled")]
    [InlineData("resized")]
    [InlineData("centre moved")]
    public void A_fixed_collider_changed_by_code_lifts_what_rests_on_it_however_it_was_changed(string how)
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        Transform holder = scene.CreateObject("holder").Transform;
        BoxCollider floor = Floor(scene);
        floor.Transform.SetParent(holder);
        (Rigidbody ball, _) = Ball(scene, new Vector3(0, 0.5f, 0));
        Steps(host, 10);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);

        // Each step raises the floor's top by 0.01, half a metre in all.
        for (int i = 0; i < 50; i++)
        {
            switch (how)
            {
                case "holder moved": holder.Position += new Vector3(0, 0.01f, 0); break;
                // Growth in height spreads equally above and below the middle, so 0.02 is needed
                // here and in the resized case to lift the top by 0.01. The two cases that move
                // the floor use 0.01 directly.
                case "scaled": floor.Transform.LocalScale += new Vector3(0, 0.02f, 0); break;
                case "resized": floor.Size += new Vector3(0, 0.02f, 0); break;
                case "centre moved": floor.Center += new Vector3(0, 0.01f, 0); break;
            }
            Steps(host, 1);
        }
        Steps(host, 20);
        Assert.Equal(1f, ball.Transform.Position.Y, 0.05f);
    }

    /// <summary>
    /// Checks that the solid shape appears where the trigger was moved to and not where it was
    /// created. Twenty moves of 0.4 bring the shelf from x = 8 to x = 0, under the ball.
    /// </summary>
    [Fact]
    public void A_fixed_trigger_moved_by_code_and_then_turned_solid_holds_up_a_ball_where_it_was_moved_to()
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        Floor(scene);
        BoxCollider shelf = Box(scene, new Vector3(8, 1, 0), new Vector3(2, 0.2f, 2), "shelf");
        shelf.IsTrigger = true;
        Steps(host, 2);
        for (int i = 0; i < 20; i++)
        {
            shelf.Transform.Position -= new Vector3(0.4f, 0, 0);
            Steps(host, 1);
        }
        // The ball hangs through the shelf, still, till the shelf turns solid and lifts it onto itself.
        (Rigidbody ball, _) = Ball(scene, new Vector3(0, 1.2f, 0), gravity: false);
        PhysicsProbe probe = Probe(ball);
        Steps(host, 1);
        Assert.Same(shelf, probe.LastEnter);
        // Switched on just before the shelf turns solid, so from here only the shelf can keep the
        // ball up.
        ball.UseGravity = true;

        shelf.IsTrigger = false;
        Steps(host, 60);
        // The shelf's top is at 1 + 0.1 = 1.1, plus the radius 0.5. If the solid shape had stayed
        // at x = 8, the ball would have ended on the floor at 0.5.
        Assert.Equal(1.6f, ball.Transform.Position.Y, 0.05f);
        Assert.Same(shelf, probe.LastStay);
    }

    /// <summary>
    /// Crowds of fixed colliders swell the pair table for a while. It must shrink back both after
    /// the first step and in play, without losing the pairs still in use, here those between the
    /// ball and the slabs under it.
    /// </summary>
    [Fact]
    public void The_solver_pair_table_is_small_again_after_a_crowded_first_step_and_after_a_crowd_made_in_play_and_keeps_its_pairs()
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        // Twenty overlapping slabs pair up with each other: 190 pairs, more than the small table holds.
        void Slabs(float y)
        {
            for (int i = 0; i < 20; i++)
                Box(scene, new Vector3(i * 0.1f, y, 0), new Vector3(4, 1, 4), "slab");
        }
        Slabs(-0.5f);
        (Rigidbody ball, _) = Ball(scene, new Vector3(0, 0.5f, 0));
        PhysicsProbe probe = Probe(ball);
        // The first step's pairs of fixed pieces go with it, not somewhere in play.
        Steps(host, 1);
        Assert.Equal(PairTable.SmallSlots, scene.Physics.PairTableSize.Slots);

        // The second crowd lies 20 below, out of the ball's reach, so it loads the table without
        // disturbing the contact being watched.
        Slabs(-20f);
        Steps(host, 1);
        // Confirms that the crowd really filled the table; otherwise the later check for the small
        // size would prove nothing.
        Assert.True(scene.Physics.PairTableSize.Pairs > PairTable.SmallSlots / 2, $"{scene.Physics.PairTableSize}");
        Steps(host, 300);
        Assert.Equal(PairTable.SmallSlots, scene.Physics.PairTableSize.Slots);
        probe.Reset();
        // Each slab under the ball reports its own stay, so ten is a low bound: at least one touch
        // per step must have survived the shrinking.
        Steps(host, 10);
        Assert.True(probe.Stays >= 10, $"{probe.Stays} touches in 10 steps");
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.02f);
    }

    /// <summary>Runs its body back and forth over the floor tiles, turning every 100 frames.</summary>
    private sealed class Shuttle : Behaviour
    {
        /// <summary>
        /// Counts updates to choose the direction: frames 1 to 99 run towards +X, 100 to 199 back,
        /// 200 to 299 forward again. The speed of 6 gives 0.12 per frame, so the body swings
        /// between about x = -5 and 7.
        /// </summary>
        private int _frame;
        public override void Update()
        {
            _frame++;
            float sign = (_frame / 100) % 2 == 0 ? 1f : -1f;
            Rigidbody body = GetComponent<Rigidbody>()!;
            // Keeps the current Y speed, so gravity and the floor go on acting on the body; only
            // the motion along X is forced.
            body.Velocity = new Vector3(6f * sign, body.Velocity.Y, 0);
        }
    }

    /// <summary>
    /// Records the names of the triggers in the order the ball enters them, and compares that with
    /// a list worked out by hand after gates were moved, added and switched in play.
    /// </summary>
    [Fact]
    public void Fixed_triggers_moved_made_or_switched_in_play_are_entered_where_they_are_now_in_creation_order()
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        // A row of gates a metre apart, more than a step tests one by one: the ball often overlaps two at once.
        const int Count = 300;
        var gates = new List<BoxCollider>();
        for (int i = 0; i < Count; i++)
        {
            BoxCollider gate = Box(scene, new Vector3(0, 0.5f, 2 + i), Vector3.One, $"gate{i}");
            gate.IsTrigger = true;
            gates.Add(gate);
        }
        // Stands at z = 30, exactly where gate28 is (2 + 28). The ball enters both in the same
        // step, and the one created earlier must be reported first.
        BoxCollider turned = Box(scene, new Vector3(0, 0.5f, 30), Vector3.One, "turned");
        (Rigidbody body, _) = Ball(scene, new Vector3(0, 0.5f, 0), gravity: false);
        PhysicsProbe probe = Probe(body);
        var entered = new List<string>();
        probe.OnEnter = other => entered.Add(other.GameObject.Name);
        body.Velocity = new Vector3(0, 0, 10);
        // One step so that the solver has taken in the gates where they were built; the changes
        // below then count as made in play.
        Steps(host, 1);

        // After the first step: one gate moved from the start to past the end, one made there, one
        // switched off and on again, one switched off for good, and a wall where gate28 stands turned
        // into a gate.
        turned.IsTrigger = true;
        gates[0].Transform.Position = new Vector3(0, 0.5f, Count + 10);
        BoxCollider late = Box(scene, new Vector3(0, 0.5f, Count + 15), Vector3.One, "late");
        late.IsTrigger = true;
        gates[10].Enabled = false;
        // A step between off and on, so that the switching off takes effect before gate10 returns.
        // The ball is still near z = 0.4, far from that gate at z = 12.
        Steps(host, 1);
        gates[10].Enabled = true;
        gates[20].Enabled = false;
        Steps(host, 200);
        // Then most of the gates ahead shift a little: more moved at once than are tested one by one.
        for (int i = 100; i < Count; i++)
            gates[i].Transform.Position += new Vector3(0, 0, 0.25f);
        // About 1800 steps at 0.2 bring the ball to z = 360, past the last trigger at 315.
        Steps(host, 1600);

        var expected = new List<string>();
        for (int i = 1; i < Count; i++)
        {
            // Gate20 was switched off for good and must be missing, while gate10 is expected in
            // its usual place because it came back before the ball arrived.
            if (i != 20)
                expected.Add($"gate{i}");
            if (i == 28)
                expected.Add("turned");
        }
        // Gate0 was moved to z = 310 and the late gate made at 315, so they come last despite
        // gate0 being the first created.
        expected.Add("gate0");
        expected.Add("late");
        Assert.Equal(expected, entered);
    }

    /// <summary>
    /// The scene mixes what a running game does each step: touches passing from tile to tile, a
    /// trigger crossed again and again, and a fixed trigger that code keeps turning.
    /// </summary>
    [Fact]
    public void A_steady_step_allocates_nothing()
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        for (int i = 0; i < 16; i++)
            Probe(Box(scene, new Vector3(i - 6f, -0.5f, 0), new Vector3(1, 1, 4), "tile"));
        BoxCollider gate = Box(scene, new Vector3(2, 0.5f, 0), new Vector3(0.5f, 2, 4), "gate");
        gate.IsTrigger = true;
        Probe(gate);
        BoxCollider blade = Box(scene, new Vector3(-2, 3, 0), new Vector3(0.2f, 2, 0.5f), "blade");
        blade.IsTrigger = true;
        Box(scene, new Vector3(0, -0.5f, 8), new Vector3(4, 1, 4), "far");
        Box(scene, new Vector3(6, -0.5f, 8), new Vector3(4, 1, 4), "far");
        (Rigidbody body, _) = Ball(scene, new Vector3(-5, 0.5f, 0), name: "runner");
        body.GameObject.AddComponent<Shuttle>();
        PhysicsProbe probe = Probe(body);

        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Turning about X at height 3, the blade reaches down to about 1.97 and the ball
                // up only to 1, so the two never meet. It costs a moved collider per step without
                // adding enters.
                blade.Transform.Rotate(new Vector3(360f * Step, 0, 0));
                host.Frames(1, Step);
            }
        }

        // The shuttle repeats every 200 frames, so this covers two round trips. Code is compiled
        // and buffers have grown before the measurement starts.
        Run(400);
        int stays = probe.Stays, enters = probe.Enters;
        long before = ThreadAllocations.Start();
        Run(300);
        // Read before the assertions, so that nothing they allocate is counted.
        long allocated = ThreadAllocations.Since(before);
        Assert.Equal(0, allocated);
        // Guards against an empty success: a ball that had left the tiles would allocate nothing
        // either.
        Assert.True(probe.Stays - stays >= 290, "the runner keeps touching the tiles");
        Assert.True(probe.Enters - enters >= 2, "the runner keeps passing the gate");
    }

    /// <summary>
    /// Covers both the first landing, which makes several contacts at once, and a sudden deep
    /// overlap. Both must find their memory ready after a single step on the thread that measures.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_s_first_touches_and_its_first_deep_overlap_take_no_memory_after_the_first_step_wherever_the_world_was_built(bool firstStepThere)
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        BoxCollider post = null!;
        Rigidbody ball = null!;
        PhysicsProbe probe = null!;
        // Built on a thread of its own, as a window builds its first scene (and runs its first tick
        // there too), and stepped on this one: what the solver keeps per thread must be made for
        // each thread that steps.
        var builder = new Thread(() =>
        {
            // Four tiles meeting under the ball: it lands on all four at once.
            for (int i = 0; i < 4; i++)
                Box(scene, new Vector3(i % 2 - 0.5f, -0.5f, i / 2 - 0.5f), Vector3.One, "tile");
            // Created now but parked far below, so that later only a move is needed and no
            // collider is made during the measurement.
            post = Box(scene, new Vector3(0, -10, 0), new Vector3(0.6f, 0.6f, 0.6f), "post");
            (ball, _) = Ball(scene, new Vector3(0, 1.5f, 0));
            probe = Probe(ball);
            if (firstStepThere)
                Steps(host, 1);
        });
        builder.Start();
        // Join makes sure the scene is fully built, and the three captured variables are set,
        // before this thread uses them.
        builder.Join();
        Steps(host, 1);

        long before = ThreadAllocations.Start();
        Steps(host, 60);
        int landed = probe.Stays;
        Vector3 rest = ball.Transform.Position;
        // A post put where the ball is: an overlap deeper than the solver's quick search is trusted with.
        post.Transform.Position = rest;
        Steps(host, 1);
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        // The fall of 1 unit takes about 23 steps, leaving some 37 of the 60 on the tiles. Four
        // tiles for at least 30 steps give the limit of 120.
        Assert.True(landed >= 4 * 30, $"{landed} touches of the tiles");
        // The post is centred on the ball, so it must drive the ball away; this shows that the
        // deep overlap was really handled within the measured step.
        Assert.True(Vector3.Distance(rest, ball.Transform.Position) > 0.05f, $"the post pushed the ball from {rest} to {ball.Transform.Position}");
    }

    /// <summary>
    /// Calls PrepareBody while the gates are inactive, so that the step which first sees a gate
    /// active has nothing left to allocate.
    /// </summary>
    [Fact]
    public void A_trigger_prepared_while_switched_off_takes_no_memory_when_switched_on_and_is_entered_like_any_other()
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        (Rigidbody body, _) = Ball(scene, new Vector3(0, 0.5f, 0), gravity: false, name: "runner");
        PhysicsProbe probe = Probe(body);
        var gates = new BoxCollider[2];
        for (int i = 0; i < gates.Length; i++)
        {
            gates[i] = Box(scene, new Vector3(0, 0.5f, 3 + 3 * i), Vector3.One, "gate");
            gates[i].IsTrigger = true;
            gates[i].GameObject.SetActive(false);
            gates[i].PrepareBody();
        }
        Steps(host, 2);
        body.Velocity = new Vector3(0, 0, 5);
        // The first gate's switching on compiles the code of it.
        gates[0].GameObject.SetActive(true);
        Steps(host, 1);

        // Done before the measurement starts, so what is measured is the step that takes the gate
        // in and not the SetActive call itself.
        gates[1].GameObject.SetActive(true);
        long before = ThreadAllocations.Start();
        Steps(host, 1);
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        // Carries the ball from near z = 0 to about 10, through the gates at 3 and 6, which proves
        // that prepared gates also work as triggers.
        Steps(host, 100);
        Assert.Equal(2, probe.Enters);
        Assert.Same(gates[1], probe.LastEnter);
    }

    /// <summary>
    /// Destroys one post per step, with both the Destroy call and the step that follows inside the
    /// measured span.
    /// </summary>
    [Fact]
    public void Colliders_removed_in_play_take_no_memory_for_what_the_solver_keeps_of_them()
    {
        using HeadlessHost host = Started();
        Scene scene = host.Scene;
        Floor(scene);
        (Rigidbody body, _) = Ball(scene, new Vector3(0, 0.5f, 0), name: "runner");
        PhysicsProbe probe = Probe(body);
        var posts = new List<BoxCollider>();
        for (int i = 0; i < 24; i++)
            posts.Add(Box(scene, new Vector3(-6 + i % 6 * 2, 0.5f, 4 + i / 6 * 2), Vector3.One, "post"));
        Steps(host, 5);
        // The first removal compiles the code of it.
        scene.Destroy(posts[0].GameObject);
        Steps(host, 1);

        long before = ThreadAllocations.Start();
        for (int i = 1; i < posts.Count; i++)
        {
            scene.Destroy(posts[i].GameObject);
            Steps(host, 1);
        }
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        // The floor and the ball's sphere are all that may remain, so the 24 posts have really
        // gone and are not merely switched off.
        Assert.Equal(2, scene.Physics.ColliderCount);
        Assert.True(probe.Stays > 0, "the runner still stands on the floor");
    }
}
