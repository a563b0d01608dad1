using System.Numerics;
using MainMenu;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class MenuTentacleTests
{
    private static (GameHost Host, Tentacle Chain, Transform Target) Scene(int length)
    {
        Tentacle? chain = null;
        Transform? target = null;
        var host = new GameHost(new HostOptions { DataDir = Path.GetTempPath(), Log = new Log(_ => { }), RethrowErrors = true },
        [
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
            }),
        ]);
        host.Start(0);
        return (host, chain!, target!);
    }

    [Fact]
    public void A_chain_trails_its_target_one_spacing_per_point_and_is_drawn_through_its_points()
    {
        (GameHost host, Tentacle chain, Transform target) = Scene(30);
        for (int f = 0; f < 240; f++)
        {
            target.Position = new Vector3(MathF.Sin(f * 0.05f) * 3f, 5f, f * 0.05f);
            host.RunFrame(1f / 60f);
        }
        // Once the kite holds still, the ribbon settles to its spacing.
        for (int f = 0; f < 30; f++)
            host.RunFrame(1f / 60f);

        Assert.Equal(30, chain.lineRend!.PositionCount);
        Assert.Equal(target.Position, chain.segmentPoses[0]);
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
        (GameHost host, Tentacle chain, Transform target) = Scene(1);
        host.RunFrame(1f / 60f);
        target.Position = new Vector3(2f, 3f, 4f);
        host.RunFrame(1f / 60f);

        Assert.Equal(1, chain.lineRend!.PositionCount);
        Assert.Equal(new Vector3(2f, 3f, 4f), chain.lineRend.GetPosition(0));
    }
}
