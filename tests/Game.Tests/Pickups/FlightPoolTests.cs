/*
 * Checks FlightPool, which keeps copies of a prefab ready and hands them out by position. Started
 * builds a scene holding nothing but a pool, and the tests then call Place and compare the pool's
 * Ready count, the scene's components and the state of the returned object. The marker prefab
 * carries a behaviour that counts its Awake calls, which shows when a copy comes alive.
 */
using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class FlightPoolTests
{
    private sealed class Waking : Behaviour
    {
        public int Awakened;
        public override void Awake() => Awakened++;
    }

    private static readonly Prefab Marker = new("Marker", scene =>
    {
        GameObject go = scene.CreateObject("Marker", tag: "Marker");
        go.AddComponent<Waking>();
        return go;
    });

    /// <summary>A scene of only a pool of <paramref name="copies"/> markers, started and a few frames in.</summary>
    private static HeadlessHost Started(int copies, out FlightPool pool)
    {
        // An out parameter cannot be captured by a lambda, so the builder stores the pool in this
        // local. It is read after Start, once the builder has run.
        FlightPool? made = null;
        HeadlessHost host = TestHost.Over(new SceneBuild("pool", scene => made = new FlightPool(scene, Marker, copies)));
        host.Start(0);
        host.Frames(3);
        pool = made!;
        return host;
    }

    [Fact]
    public void A_placed_copy_comes_alive_where_it_is_put_and_is_drawn_there_from_its_first_frame()
    {
        using HeadlessHost host = Started(2, out FlightPool pool);
        Assert.Equal(2, pool.Ready);
        // Waiting copies must stay hidden from tag searches, or game code would find objects that
        // are not in play.
        Assert.Null(host.Scene.FindWithTag("Marker"));

        var at = new Vector3(3f, 4f, 50f);
        GameObject copy = pool.Place(at);

        Assert.Equal(1, pool.Ready);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Null(copy.Transform.Parent);
        Assert.Same(copy, host.Scene.FindWithTag("Marker"));
        // No frame runs between Place and this check, so Awake has to happen within Place, and
        // once.
        Assert.Equal(1, copy.Require<Waking>().Awakened);
        Assert.Equal(at, copy.Transform.Position);
        // Not swept in from where it waited in the frame it appears.
        Assert.Equal(at, copy.Transform.InterpolatedPosition(0f));
    }

    [Fact]
    public void Once_the_copies_run_out_a_fresh_one_is_made()
    {
        using HeadlessHost host = Started(1, out FlightPool pool);

        GameObject first = pool.Place(new Vector3(0f, 0f, 10f));
        // The marker has a single component, so making one more copy raises this count by exactly
        // one.
        int components = host.Scene.Components.Count;
        GameObject second = pool.Place(new Vector3(0f, 0f, 20f));

        Assert.NotSame(first, second);
        Assert.Equal(0, pool.Ready);
        Assert.Equal(components + 1, host.Scene.Components.Count);
        Assert.Equal(new Vector3(0f, 0f, 20f), second.Transform.Position);
        Assert.Equal(1, second.Require<Waking>().Awakened);
    }
}
