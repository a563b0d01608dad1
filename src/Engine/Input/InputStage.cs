namespace Sugartail.Engine;

/// <summary>The frame stage that samples the input first thing in every frame, before physics and behaviours.</summary>
public sealed class InputStage : IFrameStage
{
    public void BeforePhysics(Scene scene)
    {
        Runtime runtime = scene.Runtime;
        runtime.Input.Sample(runtime.Time.UnscaledDeltaTime, runtime.Screen);
    }
}
