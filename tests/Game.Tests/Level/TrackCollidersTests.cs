/*
 * Checks which pieces of a level TrackColliders.Near names for a stretch of the z axis. Both tests
 * build real box colliders in an empty hosted scene, index them once, and compare the list
 * positions that Near returns. The first turns one blade after the index is built; the second
 * leaves part of the list outside the index and lengthens it afterwards.
 */
using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class TrackCollidersTests
{
    [Fact]
    public void A_spinning_blade_is_near_wherever_its_turn_takes_its_box_and_far_pieces_are_not()
    {
        using HeadlessHost host = TestHost.Over(new SceneBuild("blades", _ => { })).Start(0);
        Scene scene = host.Scene;
        var blades = new List<Collider>();
        GameObject axis = null!;
        // A long track of blades of 1.1 on hubs 30 apart, as a long level lays them out.
        for (int k = 0; k < 300; k++)
        {
            GameObject hub = scene.CreateObject("CutterAxis");
            hub.Transform.Position = new Vector3(0f, 1.2f, k * 30f);
            GameObject blade = scene.CreateObject("Cutter", hub.Transform);
            BoxCollider box = blade.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.1f, 1.1f, 0.3f);
            // The box reaches from the hub to 1.1 above it, so a turn about x sweeps it to about
            // 1.11 on either side of the hub's z.
            box.Center = new Vector3(0f, 0.55f, 0f);
            blades.Add(box);
            if (k == 150)
                axis = hub;
        }
        // Indexed while every blade stands upright; the turns below come later, so the index has
        // to allow for the whole sweep beforehand.
        var near = new TrackColliders(blades, blades.Count, spinning: true);

        for (int degrees = 0; degrees < 360; degrees += 7)
        {
            axis.Transform.LocalRotation = Vec.Euler(degrees, 0f, 0f);
            Bounds live = blades[150].Bounds;
            // The blade's own z and a sliver at each end of it, as a tail point there would ask.
            foreach (float z in new[] { live.Min.Z, live.Center.Z, live.Max.Z })
                Assert.Equal([150], near.Near(z, z).ToArray());
        }
        Assert.Equal([149, 150, 151], near.Near(4470f, 4530f).ToArray());
        // Hub 150 is at 4500 and hub 151 at 4530, so their sweeps end near 4501.1 and begin near
        // 4528.9, and this stretch touches neither.
        Assert.True(near.Near(4505f, 4525f).IsEmpty);
    }

    [Fact]
    public void What_follows_the_indexed_head_of_the_list_is_in_every_answer_even_if_it_joins_later()
    {
        using HeadlessHost host = TestHost.Over(new SceneBuild("bars", _ => { })).Start(0);
        Scene scene = host.Scene;
        var colliders = new List<Collider>();
        Collider Bar(float z)
        {
            GameObject bar = scene.CreateObject("Barier");
            bar.Transform.Position = new Vector3(0f, 0.35f, z);
            BoxCollider box = bar.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 0.7f, 0.6f);
            return box;
        }
        colliders.AddRange([Bar(10f), Bar(50f), Bar(900f)]);
        // Only the bars at 10 and 50 are indexed. The one at 900 and the one added next must come
        // back whatever stretch is asked for.
        var near = new TrackColliders(colliders, indexed: 2, spinning: false);
        colliders.Add(Bar(2000f));

        Assert.Equal([0, 2, 3], near.Near(9f, 11f).ToArray());
        Assert.Equal([2, 3], near.Near(100f, 200f).ToArray());
    }
}
