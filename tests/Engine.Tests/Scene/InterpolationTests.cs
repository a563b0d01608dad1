using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

/// <summary>What is drawn between two ticks: the pose, points, parts and particles of the last tick, blended towards this one.</summary>
public class InterpolationTests
{
    /// <summary>Moves its object one unit along +Z and turns it 90° about +Y every tick; its line and pose follow.</summary>
    private sealed class Mover : Behaviour
    {
        public override void Update()
        {
            Transform.LocalPosition += Vector3.UnitZ;
            Transform.LocalRotation = Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        }
    }

    private sealed class Liner : Behaviour
    {
        public override void Update()
        {
            LineRenderer line = GameObject.Require<LineRenderer>();
            int n = line.PositionCount;
            line.SetPositionCount(n + 1);
            for (int i = 0; i < n; i++)
                line.SetPosition(i, line.GetPosition(i) + Vector3.UnitX);
            line.SetPosition(n, new Vector3(0f, 5f, 0f));
            SkinnedMeshRenderer skin = GameObject.Require<SkinnedMeshRenderer>();
            skin.Pose[0].Offset += Vector3.UnitY;
        }
    }

    /// <summary>A started host whose scene holds an object driven by <typeparamref name="T"/> and a child of it at <paramref name="childAt"/>.</summary>
    private static HeadlessHost Started<T>(Vector3 childAt, out GameObject parent, out GameObject child) where T : Behaviour, new()
    {
        GameObject? made = null, under = null;
        HeadlessHost host = TestHost.Over(new SceneBuild("s", scene =>
        {
            made = scene.CreateObject("parent");
            made.AddComponent<T>();
            under = scene.CreateObject("child", made.Transform);
            under.Transform.LocalPosition = childAt;
        }));
        host.Start(0);
        (parent, child) = (made!, under!);
        return host;
    }

    [Fact]
    public void An_object_is_drawn_between_its_last_two_ticks_through_its_parent_chain()
    {
        using HeadlessHost host = Started<Mover>(new Vector3(0f, 0f, 2f), out GameObject mover, out GameObject child);
        host.Frames(3); // the mover stands at z 3, turned 270°; the tick before it stood at z 2, turned 180°

        Transform t = mover.Transform;
        AssertNear(new Vector3(0f, 0f, 2f), t.InterpolatedPosition(0f));
        AssertNear(new Vector3(0f, 0f, 2.25f), t.InterpolatedPosition(0.25f));
        AssertNear(t.Position, t.InterpolatedPosition(1f));
        // Half-way the mover faces 225° about +Y, and the child two ahead of it lies on that heading.
        Quaternion half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 1.25f);
        AssertNear(Vector3.Transform(Vector3.UnitZ, half), Vector3.Transform(Vector3.UnitZ, t.InterpolatedRotation(0.5f)));
        AssertNear(new Vector3(0f, 0f, 2.5f) + 2f * Vector3.Transform(Vector3.UnitZ, half), child.Transform.InterpolatedPosition(0.5f));
        AssertNear(child.Transform.InterpolatedPosition(0.5f), Vector3.Transform(Vector3.Zero, child.Transform.InterpolatedLocalToWorld(0.5f)));

        // Made during the tick, or moved under another parent: drawn where it is, not from a pose it never had.
        GameObject made = host.Scene.CreateObject("made");
        made.Transform.Position = new Vector3(9f, 0f, 0f);
        child.Transform.SetParent(null);
        AssertNear(made.Transform.Position, made.Transform.InterpolatedPosition(0f));
        AssertNear(child.Transform.Position, child.Transform.InterpolatedPosition(0f));
        host.Frames(1);
        AssertNear(made.Transform.Position, made.Transform.InterpolatedPosition(0f)); // standing still
    }

    /// <summary>Moves its object one unit along +X in every other tick, from the first.</summary>
    private sealed class Stepper : Behaviour
    {
        private int _tick;

        public override void Update()
        {
            if (_tick++ % 2 == 0)
                Transform.LocalPosition += Vector3.UnitX;
        }
    }

    [Fact]
    public void An_object_moved_in_every_other_tick_is_drawn_between_ticks_only_after_a_tick_that_moved_it()
    {
        using HeadlessHost host = Started<Stepper>(new Vector3(0f, 1f, 0f), out GameObject stepper, out GameObject rider);
        for (int tick = 1; tick <= 6; tick++)
        {
            host.Frames(1);
            float x = (tick + 1) / 2;
            float drawn = tick % 2 == 1 ? x - 0.5f : x;
            AssertNear(new Vector3(drawn, 0f, 0f), stepper.Transform.InterpolatedPosition(0.5f));
            AssertNear(new Vector3(drawn, 1f, 0f), rider.Transform.InterpolatedPosition(0.5f));
        }

        // Taken off its parent in a still tick, then moved: drawn from where it stood when the tick began.
        rider.Transform.SetParent(null);
        host.Frames(1);
        rider.Transform.LocalPosition += new Vector3(0f, 2f, 0f);
        AssertNear(new Vector3(3f, 2f, 0f), rider.Transform.InterpolatedPosition(0.5f));
    }

    [Fact]
    public void Line_points_model_parts_and_particles_are_drawn_between_their_last_two_ticks()
    {
        LineRenderer? line = null;
        SkinnedMeshRenderer? skin = null;
        ParticleSystem? sparks = null;
        using var host = TestHost.Over(new SceneBuild("s", scene =>
        {
            GameObject go = scene.CreateObject("thing");
            line = go.AddComponent<LineRenderer>();
            skin = go.AddComponent<SkinnedMeshRenderer>();
            var model = new Model("box");
            model.Add("body", Primitives.Box(Vector3.One), 0, Vector3.Zero);
            skin.SharedMesh = model;
            go.AddComponent<Liner>();
            sparks = scene.CreateObject("sparks").AddComponent<ParticleSystem>();
            sparks.GravityModifier = 0f;
            sparks.BurstCount = 1;
            sparks.LifetimeMin = sparks.LifetimeMax = 10f;
        }));
        host.Start(0);
        host.Frames(2); // points at x 1 and 0 (new), the part raised to 2
        sparks!.Play();
        host.Frames(2);

        // Four points were three; the fourth, new this tick, is drawn where it is.
        ReadOnlySpan<Vector3> drawn = line!.InterpolatedPositions(0.5f);
        Assert.Equal(4, drawn.Length);
        AssertNear(new Vector3(2.5f, 5f, 0f), drawn[0]);
        AssertNear(new Vector3(0.5f, 5f, 0f), drawn[2]);
        AssertNear(new Vector3(0f, 5f, 0f), drawn[3]);
        Assert.True(line.InterpolatedPositions(1f).SequenceEqual(line.Positions));

        Assert.Equal(3.5f, skin!.PartMatrices(0.5f)[0].M42, 4);
        Assert.Equal(4f, skin.PartMatrices()[0].M42, 4);

        Particle p = sparks.Particles[0];
        AssertNear(p.Position - p.Velocity * GameTime.Tick * 0.75f, p.InterpolatedPosition(0.25f));
    }

    /// <summary>Raises its object's line point and model part one unit in every other tick, from the first.</summary>
    private sealed class Raiser : Behaviour
    {
        private int _tick;

        public override void Update()
        {
            if (_tick++ % 2 != 0)
                return;
            LineRenderer line = GameObject.Require<LineRenderer>();
            line.SetPosition(0, line.GetPosition(0) + Vector3.UnitY);
            GameObject.Require<SkinnedMeshRenderer>().Pose[0].Offset += Vector3.UnitY;
        }
    }

    [Fact]
    public void Line_points_and_model_parts_changed_in_every_other_tick_are_drawn_between_ticks_only_after_a_tick_that_changed_them()
    {
        using var host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        host.Frames(1);
        // Made in play, so that it joins a scene already running.
        GameObject go = host.Scene.CreateObject("raised");
        LineRenderer line = go.AddComponent<LineRenderer>();
        line.SetPositionCount(1);
        SkinnedMeshRenderer skin = go.AddComponent<SkinnedMeshRenderer>();
        var model = new Model("box");
        model.Add("body", Primitives.Box(Vector3.One), 0, Vector3.Zero);
        skin.SharedMesh = model;
        go.AddComponent<Raiser>();
        for (int tick = 1; tick <= 6; tick++)
        {
            host.Frames(1);
            float y = (tick + 1) / 2;
            float drawn = tick % 2 == 1 ? y - 0.5f : y;
            Assert.Equal(drawn, line.InterpolatedPositions(0.5f)[0].Y, 4);
            Assert.Equal(drawn, skin.PartMatrices(0.5f)[0].M42, 4);
        }
    }

    [Fact]
    public void Where_nothing_draws_no_last_tick_is_kept_and_everything_reads_as_it_is_now_between_ticks()
    {
        GameObject? mover = null, child = null;
        using var host = new HeadlessHost([new SceneBuild("s", scene =>
        {
            mover = scene.CreateObject("mover");
            mover.AddComponent<Mover>();
            mover.AddComponent<LineRenderer>();
            var model = new Model("box");
            model.Add("body", Primitives.Box(Vector3.One), 0, Vector3.Zero);
            mover.AddComponent<SkinnedMeshRenderer>().SharedMesh = model;
            mover.AddComponent<Liner>();
            child = scene.CreateObject("child", mover.Transform);
            child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        })], TestHost.Options() with { Drawn = false });
        host.Start(0);
        host.Frames(3);

        Transform t = mover!.Transform;
        Assert.Equal(t.Position, t.InterpolatedPosition(0f));
        Assert.Equal(t.Rotation, t.InterpolatedRotation(0.5f));
        Assert.Equal(child!.Transform.Position, child.Transform.InterpolatedPosition(0.5f));
        LineRenderer line = mover.Require<LineRenderer>();
        Assert.True(line.InterpolatedPositions(0f).SequenceEqual(line.Positions));
        SkinnedMeshRenderer skin = mover.Require<SkinnedMeshRenderer>();
        Assert.Equal(skin.PartMatrices()[0], skin.PartMatrices(0f)[0]);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
