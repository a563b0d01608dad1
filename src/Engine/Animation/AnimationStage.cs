namespace Sugartail.Engine;

/// <summary>
/// The frame stage that advances every enabled animator of an active object once per frame, after
/// behaviours and routines, in scaled time: a trigger set in an update is seen in the same frame,
/// clip events fire here, and a paused game (time scale 0) holds every animation still.
/// </summary>
public sealed class AnimationStage : IFrameStage
{
    // Gathered first: clip events may create or destroy objects while the animators run.
    private readonly List<Animator> _animators = new();

    public void AfterUpdate(Scene scene, float dt)
    {
        IReadOnlyList<Component> components = scene.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Animator animator)
                _animators.Add(animator);
        try
        {
            for (int i = 0; i < _animators.Count; i++)
            {
                Animator animator = _animators[i];
                GameObject owner = animator.GameObject;
                if (animator.Enabled && !owner.IsDestroyed && owner.ActiveInHierarchy)
                    animator.Update(dt);
            }
        }
        finally
        {
            _animators.Clear();
        }
    }
}
