/*
 * Checks that a box collider's world bounds, read straight after a change to the box or to its
 * parent, already reflect that change with no physics step in between. Each case names one change
 * and the centre and width it must give.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class BoundsTests
{
    [Theory]
    [InlineData("read twice", 2f, 2f, 1f)]
    [InlineData("holder moved", 5f, 2f, 1f)]
    [InlineData("holder turned", 2f, -2f, 1f)]
    [InlineData("resized", 2f, 2f, 3f)]
    [InlineData("centre moved", 3f, 2f, 1f)]
    public void A_box_reports_the_world_box_it_has_now_after_any_change_to_it_or_its_holder(string change, float x, float z, float width)
    {
        using HeadlessHost host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        Transform holder = host.Scene.CreateObject("holder").Transform;
        BoxCollider box = host.Scene.CreateObject("box", holder).AddComponent<BoxCollider>();
        box.Transform.LocalPosition = new Vector3(2, 0, 2);
        // This first read matters: a value remembered from here and not refreshed would show up in
        // the second read below.
        Assert.Equal(new Vector3(2, 0, 2), box.Bounds.Center);

        // "read twice" matches no case, so nothing changes and the second read must repeat the
        // first.
        switch (change)
        {
            case "holder moved": holder.Position = new Vector3(3, 0, 0); break;
            // A quarter turn about +Y takes +Z to +X and +X to −Z.
            case "holder turned": holder.Rotation = Vec.Euler(0, 90, 0); break;
            case "resized": box.Size = new Vector3(3, 1, 1); break;
            case "centre moved": box.Center = new Vector3(1, 0, 0); break;
        }

        Bounds b = box.Bounds;
        TransformTests.AssertNear(new Vector3(x, 0, z), b.Center);
        Assert.Equal(width, b.Size.X, 1e-4f);
    }
}
