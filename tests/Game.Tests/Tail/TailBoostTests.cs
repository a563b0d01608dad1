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
        TailWorld w = World();
        Rigidbody body = w.View.Rigidbody!;
        Collider collider = w.View.Collider!;
        Boost(w, 5f);

        w.Systems.Run();
        w.View.Transform!.Position = new Vector3(0f, 0f, 16.9f);
        w.Systems.Run();

        Assert.False(body.UseGravity);
        Assert.True(collider.IsTrigger);
        Assert.Equal(new Vector3(0f, 0f, 2f * Force), body.PendingImpulse);
        Assert.True(w.World.GetPool<TakeBoostEvent>().Has(w.Player));

        body.Velocity = new Vector3(0.5f, 0f, 9f);
        w.View.Transform.Position = new Vector3(0f, 0f, 5f + BoostLength);
        w.Systems.Run();

        AssertLanded(w);
        Assert.Equal(new Vector3(0f, 0f, 2f * Force), body.PendingImpulse);
    }

    [Fact]
    public void A_later_boost_beyond_the_end_of_the_first_ends_in_its_first_frame()
    {
        TailWorld w = World();
        Boost(w, 5f);
        w.Systems.Run();
        w.View.Transform!.Position = new Vector3(0f, 0f, 20f);
        w.Systems.Run();
        Vector3 impulses = w.View.Rigidbody!.PendingImpulse;

        Boost(w, 40f);
        w.View.Rigidbody.Velocity = new Vector3(0f, 0f, 9f);
        w.Systems.Run();

        AssertLanded(w);
        Assert.Equal(impulses, w.View.Rigidbody.PendingImpulse);
    }

    private static void AssertLanded(TailWorld w)
    {
        Assert.Equal(Vector3.Zero, w.View.Rigidbody!.Velocity);
        Assert.True(w.View.Rigidbody.UseGravity);
        Assert.False(w.View.Collider!.IsTrigger);
        Assert.False(w.World.GetPool<TakeBoostEvent>().Has(w.Player));
    }
}
