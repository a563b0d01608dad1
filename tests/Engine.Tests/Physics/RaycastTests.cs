/*
 * Checks rays cast straight at single colliders: the distance reported on a hit, and the misses
 * when the surface is too far off or lies behind the origin. Shape puts one collider on a new
 * object in a started, empty scene, and the tests call Raycast on that collider itself, with no
 * frame run between placing it and asking.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class RaycastTests
{
    private static T Shape<T>(HeadlessHost host, Vector3 at, Action<T> setUp, float yaw = 0f) where T : Collider, new()
    {
        GameObject go = host.Scene.CreateObject(typeof(T).Name);
        go.Transform.Position = at;
        go.Transform.Rotation = Vec.Euler(0, yaw, 0);
        T c = go.AddComponent<T>();
        setUp(c);
        return c;
    }

    [Theory]
    // origin above the top face (y = 1), straight down
    [InlineData(0.15f, true, 0.15f)]
    [InlineData(0.25f, false, 0f)]
    [InlineData(-0.5f, true, 0f)] // starts inside
    public void A_downward_ray_finds_a_turned_box_top_within_the_maximum_distance(float above, bool hits, float expected)
    {
        using var host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        // The ray comes down about 0.36 from the box's upright axis, well inside its half width of
        // 1, so the 30° turn must not change the answer. The top lies at y = 0.5 + 0.5 = 1.
        BoxCollider box = Shape<BoxCollider>(host, new Vector3(2, 0.5f, 0), b => b.Size = new Vector3(2, 1, 2), yaw: 30f);
        bool hit = box.Raycast(new Vector3(2.3f, 1f + above, 0.2f), -Vector3.UnitY, 0.2f, out float d);
        Assert.Equal(hits, hit);
        if (hits)
            Assert.Equal(expected, d, 3);
    }

    [Fact]
    public void Spheres_and_capsules_answer_rays_from_outside_and_miss_what_lies_behind()
    {
        using var host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        SphereCollider sphere = Shape<SphereCollider>(host, new Vector3(0, 0, 5), s => s.Radius = 1f);
        Assert.True(sphere.Raycast(Vector3.Zero, Vector3.UnitZ, 10f, out float d));
        Assert.Equal(4f, d, 3);
        Assert.False(sphere.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f, out _));
        // The near side lies at z = 5 - 1 = 4, so a reach of 3.9 falls just short.
        Assert.False(sphere.Raycast(Vector3.Zero, Vector3.UnitZ, 3.9f, out _));

        // Height takes in both round ends: the capsule spans y 0 to 2, so the ray from y 3 meets
        // it after 1.
        CapsuleCollider capsule = Shape<CapsuleCollider>(host, new Vector3(0, 1, 0), c => { c.Radius = 0.5f; c.Height = 2f; });
        Assert.True(capsule.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 2f, out float top));
        Assert.Equal(1f, top, 2);
        Assert.True(capsule.Raycast(new Vector3(-3, 1, 0), Vector3.UnitX, 5f, out float side));
        Assert.Equal(2.5f, side, 2);
    }
}
