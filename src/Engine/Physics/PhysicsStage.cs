namespace Sugartail.Engine;

/// <summary>The frame stage that runs the active scene's physics world once per fixed step.</summary>
public sealed class PhysicsStage : IFrameStage
{
    public void FixedStep(Scene scene, float dt) => scene.Physics.Step(dt);
}
