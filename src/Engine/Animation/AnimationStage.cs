namespace Sugartail.Engine;

/// <summary>
/// The frame stage that advances every enabled animator of an active object once per frame, after
/// behaviours and routines, in scaled time: a trigger set in an update is seen in the same frame,
/// clip events fire here, and a paused game (time scale 0) holds every animation still.
/// </summary>
public sealed class AnimationStage : IFrameStage
{
    // Gathered before any runs: clip events may create or destroy objects while the animators run,
    // and what they create waits for the next frame.
    private readonly ComponentList<Animator> _animators = new();

    public void AfterUpdate(Scene scene, float dt)
    {
        List<Animator> animators = _animators.In(scene);
        for (int i = 0; i < animators.Count; i++)
        {
            Animator animator = animators[i];
            GameObject owner = animator.GameObject;
            if (animator.Enabled && !owner.IsDestroyed && owner.ActiveInHierarchy)
                animator.Update(dt);
        }
    }
}
