/*
 * Checks what height SurfaceProbe reports under a point when the scene holds many colliders of
 * different tags. Box places colliders in an otherwise empty scene, and the local Surface function
 * casts from height 5 down through 100 units, turning a miss into NaN. A single probe serves all
 * the queries, so the later ones show whether it notices colliders added or destroyed after its
 * first use.
 */
using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class SurfaceProbeTests
{
    private static BoxCollider Box(Scene scene, string tag, Vector3 at, Vector3 size, bool trigger = false)
    {
        GameObject go = scene.CreateObject(tag, tag: tag);
        go.Transform.Position = at;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    [Fact]
    public void The_first_surface_below_is_found_along_a_long_track_and_among_what_joins_or_leaves_after_the_first_probe()
    {
        using HeadlessHost host = TestHost.Over(new SceneBuild("probe", _ => { })).Start(0);
        Scene scene = host.Scene;
        // A thousand stretches of track 10 long, their tops at 0; a pond over one, whose surface is its object's height.
        for (int k = 0; k < 1000; k++)
            Box(scene, SurfaceProbe.GroundTag, new Vector3(0f, -0.5f, k * 10f + 5f), new Vector3(10f, 1f, 10f));
        // The box reaches up to 0.2, yet 0.1 is expected below: for water the answer is the
        // object's own height, not its collider's top.
        BoxCollider pond = Box(scene, "Water", new Vector3(0f, 0.1f, 5005f), new Vector3(4f, 0.2f, 4f), trigger: true);
        BoxCollider bank = Box(scene, GameObject.Untagged, new Vector3(3f, 0.15f, 5005f), new Vector3(2f, 0.3f, 4f));
        bank.Transform.SetParent(pond.Transform);
        // This trigger spans heights 0.2 to 1.2, above the track. The probe must pass through it
        // and answer 0.
        Box(scene, "Gift", new Vector3(2f, 0.7f, 7000f), new Vector3(1f, 1f, 1f), trigger: true);
        var probe = new SurfaceProbe(scene);

        float Surface(float x, float z, bool groundOnly = false) =>
            probe.Below(new Vector3(x, 5f, z), 100f, null, groundOnly, out float y) ? y : float.NaN;

        Assert.Equal(0f, Surface(0f, 1234f), 4);
        Assert.Equal(0.1f, Surface(0f, 5005f), 4);
        Assert.Equal(0f, Surface(0f, 5005f, groundOnly: true), 4);
        Assert.Equal(0.3f, Surface(3f, 5005f), 4);
        Assert.Equal(0f, Surface(2f, 7000f), 4);
        // The track is 10 wide, from x = -5 to 5, so nothing lies below x = 20.
        Assert.True(float.IsNaN(Surface(20f, 1234f)));

        // A deck that comes later, over the track, as the finish road does, and goes again.
        BoxCollider deck = Box(scene, SurfaceProbe.GroundTag, new Vector3(0f, 2.5f, 1234f), new Vector3(3f, 1f, 3f));
        // The deck's top is 2.5 + 0.5 = 3. It joined after the probe had already answered.
        Assert.Equal(3f, Surface(0f, 1234f, groundOnly: true), 4);
        scene.Destroy(deck.GameObject);
        Assert.Equal(0f, Surface(0f, 1234f, groundOnly: true), 4);
    }
}
