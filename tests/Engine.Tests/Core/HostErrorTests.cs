using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class HostErrorTests
{
    private sealed class BrokenStage : IFrameStage
    {
        public void BeforePhysics(Scene scene) => throw new ArithmeticException("NaN in the solver");
    }

    private sealed class BrokenBehaviour : Behaviour
    {
        public override void Update() => throw new NullReferenceException("no tail");
    }

    [Fact]
    public void A_failing_stage_or_behaviour_never_ends_the_frame_and_is_logged_once_per_scene_but_reported_every_time()
    {
        var log = new Log(_ => { }, keepLines: true);
        var host = new GameHost(new HostOptions { DataDir = Path.GetTempPath(), Log = log },
            [new SceneBuild("s", scene => scene.CreateObject("Broken").AddComponent<BrokenBehaviour>())]);
        host.Stages.Add(new BrokenStage());
        var reported = new List<string>();
        host.Runtime.ErrorReported += (where, _) => reported.Add(where);
        host.Start(0);

        for (int i = 0; i < 3; i++)
            host.RunFrame(1f / 60f);
        host.Runtime.Scenes.LoadScene(0);
        host.RunFrame(1f / 60f);
        host.RunFrame(1f / 60f);

        string[] once = ["BrokenStage.BeforePhysics failed: ArithmeticException: NaN in the solver", "BrokenBehaviour.Update failed: NullReferenceException: no tail"];
        Assert.Equal([.. once, .. once], log.Lines);
        Assert.Equal(10, host.Runtime.ErrorCount);
        Assert.Equal(10, reported.Count);
        Assert.Equal(5, host.Frame);
    }
}
