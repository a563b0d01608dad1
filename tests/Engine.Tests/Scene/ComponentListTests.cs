/*
 * Checks that ComponentList.In gives the components of one type in a scene, in creation order, as
 * objects come and go. The same list is asked again and again, across two scenes, so that an
 * answer left over from an earlier call would show.
 */
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class ComponentListTests
{
    [Fact]
    public void A_component_list_follows_the_components_that_join_and_leave_in_creation_order()
    {
        using HeadlessHost host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        Scene scene = host.Scene;
        var lines = new ComponentList<LineRenderer>();
        // The filter comes on top of the type: b passes with width 2, while a and c keep the
        // default, which is not above 1.
        var wide = new ComponentList<LineRenderer>(static l => l.Width > 1f);
        LineRenderer a = scene.CreateObject("a").AddComponent<LineRenderer>();
        scene.CreateObject("box").AddComponent<BoxCollider>();
        LineRenderer b = scene.CreateObject("b").AddComponent<LineRenderer>();
        b.Width = 2f;
        Assert.Equal([a, b], lines.In(scene));
        Assert.Equal([b], wide.In(scene));

        // No frame runs before the next call, so the loss of a and the gain of c must show at
        // once.
        scene.Destroy(a.GameObject);
        LineRenderer c = scene.CreateObject("c").AddComponent<LineRenderer>();
        Assert.Equal([b, c], lines.In(scene));
        Assert.Equal([b], wide.In(scene));

        using HeadlessHost other = TestHost.Over(new SceneBuild("t", s => s.CreateObject("d").AddComponent<LineRenderer>()));
        other.Start(0);
        Assert.Equal(["d"], lines.In(other.Scene).Select(l => l.Name));

        // Back to the first scene: what it gained is listed once, and the other scene's changes stay out.
        Assert.Equal([b, c], lines.In(scene));
        LineRenderer e = scene.CreateObject("e").AddComponent<LineRenderer>();
        other.Scene.CreateObject("f").AddComponent<LineRenderer>();
        Assert.Equal([b, c, e], lines.In(scene));
    }
}
