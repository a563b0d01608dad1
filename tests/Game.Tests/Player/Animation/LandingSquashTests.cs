/*
 * Drops a body with a LandingSquash on its child model onto a floor and records, frame by frame,
 * the squash, the model's scale and the falling speed. The test compares a hard landing from 3
 * units with a step down of 0.1, which must leave the scale untouched throughout.
 */
using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class LandingSquashTests
{
    /// <summary>A body dropped from <paramref name="height"/> onto a floor, its model squashing; the squash of every frame until it has settled.</summary>
    private static List<(float Squash, Vector3 Scale, float Fall)> Drop(float height)
    {
        using HeadlessHost host = TestHost.Over(new SceneBuild("drop", scene =>
            {
                BoxCollider floor = scene.CreateObject("Floor").AddComponent<BoxCollider>();
                floor.Size = new Vector3(10f, 1f, 10f);
                // The box is 1 high and centred at -0.5, so its top lies at y = 0.
                floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
                GameObject body = scene.CreateObject("Player");
                body.Transform.Position = new Vector3(0f, height, 0f);
                body.AddComponent<Rigidbody>().FreezeRotation = true;
                SphereCollider hoof = body.AddComponent<SphereCollider>();
                hoof.Radius = 0.5f;
                // Centre and radius are both 0.5, which puts the lowest point of the sphere at the
                // body's origin. The height given to Drop is thus the gap to the floor.
                hoof.Center = new Vector3(0f, 0.5f, 0f);
                scene.CreateObject("UnicornMesh", body.Transform).AddComponent<LandingSquash>();
            }));
        host.Start(0);
        LandingSquash squash = host.Scene.Require("UnicornMesh").Require<LandingSquash>();
        Rigidbody body = host.Scene.Require("Player").Require<Rigidbody>();
        var frames = new List<(float, Vector3, float)>();
        // The run has to last beyond the end of the squash, since the frames after it are what the
        // settling check looks at.
        for (int f = 0; f < 150; f++)
        {
            host.Frames(1);
            frames.Add((squash.Squash, squash.Transform.LocalScale, -body.Velocity.Y));
        }
        return frames;
    }

    [Fact]
    public void Coming_down_hard_the_model_squashes_about_its_hooves_and_springs_back_and_a_small_step_down_does_not()
    {
        List<(float Squash, Vector3 Scale, float Fall)> drop = Drop(3f);
        int landed = drop.FindIndex(f => f.Squash > 0f);
        // FindIndex gives -1 when no frame squashes, so this check also catches a squash that
        // never comes.
        Assert.True(landed > 10, "no squash while falling");
        Assert.True(drop.Take(landed).Max(f => f.Fall) > 5f, "the drop was a hard landing");
        (float squash, Vector3 scale, _) = drop[landed];
        Assert.InRange(squash, LandingSquash.MinSquash + 0.03f, LandingSquash.MaxSquash);
        // Height lost goes half into each side: a squash of 0.2 gives a Y scale of 0.8 and X and Z
        // scales of 1.1.
        Assert.Equal(1f - squash, scale.Y, 4);
        Assert.Equal(1f + 0.5f * squash, scale.X, 4);
        Assert.Equal(scale.X, scale.Z);
        // Settled within its time, and back to the model's own shape.
        int settle = landed + (int)MathF.Ceiling(LandingSquash.Seconds / GameTime.Tick) + 1;
        Assert.All(drop.Skip(settle), f => Assert.Equal((0f, Vector3.One), (f.Squash, f.Scale)));

        List<(float Squash, Vector3 Scale, float Fall)> step = Drop(0.1f);
        Assert.All(step, f => Assert.Equal(Vector3.One, f.Scale));
    }
}
