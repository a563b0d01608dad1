/*
 * Checks that exceptions from a frame stage and from a behaviour leave the frame loop running:
 * both throw in every frame, and with RethrowErrors off the test can compare the error count, the
 * event and the log afterwards.
 */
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
        using var host = new HeadlessHost([new SceneBuild("s", scene => scene.CreateObject("Broken").AddComponent<BrokenBehaviour>())],
            TestHost.Options() with { RethrowErrors = false });
        host.Host.Stages.Add(new BrokenStage());
        var reported = new List<string>();
        host.Runtime.ErrorReported += (where, _) => reported.Add(where);
        host.Start(0);

        host.Frames(3);
        host.Runtime.Scenes.LoadScene(0);
        host.Frames(2);

        // Loading the scene again lets each message into the log once more, hence the pair twice.
        string[] once = ["BrokenStage.BeforePhysics failed: ArithmeticException: NaN in the solver", "BrokenBehaviour.Update failed: NullReferenceException: no tail"];
        Assert.Equal([.. once, .. once], host.Log.Lines);
        // Two errors in each of 3 + 2 frames make 10, although only 4 lines were logged.
        Assert.Equal(10, host.Runtime.ErrorCount);
        Assert.Equal(10, reported.Count);
        Assert.Equal(5, host.Frame);
    }
}
