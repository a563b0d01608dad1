/*
 * Checks the ribbon of points that a Tentacle pulls behind a moving target, and the line drawn
 * through them. Scene builds a small world with a target and a chain of a given length; the tests
 * move the target by hand, step frames and compare the points with the line renderer's positions.
 */
using System.Numerics;
using MainMenu;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class MenuTentacleTests
{
    /// <summary>
    /// The scene callback fills the two locals while the scene is being built, so they are set by
    /// the time Start returns. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Tentacle Chain, Transform Target) Scene(int length)
    {
        Tentacle? chain = null;
        Transform? target = null;
        HeadlessHost host = TestHost.Over(
            new SceneBuild("ribbon", scene =>
            {
                target = scene.CreateObject("Kite").Transform;
                target.Position = new Vector3(0f, 5f, 0f);
                GameObject ribbon = scene.CreateObject("Ribbon");
                chain = ribbon.AddComponent<Tentacle>();
                chain.length = length;
                chain.lineRend = ribbon.AddComponent<LineRenderer>();
                chain.targetDir = target;
                chain.targetDist = 0.1f;
            }));
        host.Start(0);
        return (host, chain!, target!);
    }

    [Fact]
    public void A_chain_trails_its_target_one_spacing_per_point_and_is_drawn_through_its_points()
    {
        (HeadlessHost host, Tentacle chain, Transform target) = Scene(30);
        using var _ = host;
        for (int f = 0; f < 240; f++)
        {
            // The kite weaves sideways by up to 0.15 a frame, more than the 0.1 spacing, while it
            // moves forward by 0.05.
            target.Position = new Vector3(MathF.Sin(f * 0.05f) * 3f, 5f, f * 0.05f);
            host.Frames(1);
        }
        // Once the kite holds still, the ribbon settles to its spacing.
        host.Frames(30);

        Assert.Equal(30, chain.lineRend!.PositionCount);
        Assert.Equal(target.Position, chain.segmentPoses[0]);
        // Point 0 sits on the target itself, so spacing is measured from point 1 back to its
        // predecessor. All 29 gaps together make 2.9 at full stretch.
        for (int i = 1; i < 30; i++)
        {
            Assert.Equal(0.1f, Vector3.Distance(chain.segmentPoses[i], chain.segmentPoses[i - 1]), 1e-3f);
            Assert.Equal(chain.segmentPoses[i], chain.lineRend.GetPosition(i));
        }
        // Moving forward along +Z, the ribbon streams out behind the kite.
        Assert.True(chain.segmentPoses[29].Z < target.Position.Z - 1.5f);
    }

    [Fact]
    public void A_chain_of_one_point_only_follows_its_target()
    {
        (HeadlessHost host, Tentacle chain, Transform target) = Scene(1);
        using var _ = host;
        host.Frames(1);
        target.Position = new Vector3(2f, 3f, 4f);
        host.Frames(1);

        // A single point has no predecessor to trail, so the line is just the target's position.
        Assert.Equal(1, chain.lineRend!.PositionCount);
        Assert.Equal(new Vector3(2f, 3f, 4f), chain.lineRend.GetPosition(0));
    }
}
