namespace Sugartail.Engine;

/// <summary>An engine service that takes part in every frame at fixed points of the frame order.</summary>
public interface IFrameStage
{
    /// <summary>Start of the frame, before physics: input is sampled and widget presses dispatched here.</summary>
    void BeforePhysics(Scene scene) { }

    /// <summary>One physics step of fixed length, followed by its contact callbacks.</summary>
    void FixedStep(Scene scene, float dt) { }

    /// <summary>After behaviours and routines: animators advance and fire their clip events here.</summary>
    void AfterUpdate(Scene scene, float dt) { }
}
