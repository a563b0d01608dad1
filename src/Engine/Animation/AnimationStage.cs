namespace Sugartail.Engine;

/// <summary>
/// The frame stage that advances every enabled animator of an active object once per frame, after
/// behaviours and routines, in scaled time: a trigger set in an update is seen in the same frame,
/// clip events fire here, and a paused game (time scale 0) holds every animation still.
/// </summary>
public sealed class AnimationStage : IFrameStage
{
    private readonly ComponentList<Animator> _animators = new();
    // Where in that list the animators of active objects are, good while neither the scene's
    // components nor its hierarchy change: most animators of a level (a pool's coins) are off.
    private int[] _live = [];
    private int _liveCount;
    private Scene? _liveScene;
    private int _liveComponents = -1;
    private int _liveHierarchy = -1;

    public void AfterUpdate(Scene scene, float dt)
    {
        List<Animator> animators = _animators.In(scene);
        if (scene != _liveScene || scene.ComponentsVersion != _liveComponents || scene.HierarchyVersion != _liveHierarchy)
            FindLive(scene, animators);
        for (int k = 0; k < _liveCount; k++)
        {
            int i = _live[k];
            Run(animators[i], dt);
            // Clip events may create, destroy or switch objects: from here on every animator is
            // looked at as it comes, as a walk over all of them would.
            if (scene.ComponentsVersion != _liveComponents || scene.HierarchyVersion != _liveHierarchy)
            {
                for (i++; i < animators.Count; i++)
                    Run(animators[i], dt);
                return;
            }
        }
    }

    private static void Run(Animator animator, float dt)
    {
        GameObject owner = animator.GameObject;
        if (animator.Enabled && !owner.IsDestroyed && owner.ActiveInHierarchy)
            animator.Update(dt);
    }

    private void FindLive(Scene scene, List<Animator> animators)
    {
        if (_live.Length < animators.Count)
            _live = new int[Math.Max(animators.Capacity, animators.Count)];
        _liveCount = 0;
        for (int i = 0; i < animators.Count; i++)
        {
            GameObject owner = animators[i].GameObject;
            if (!owner.IsDestroyed && owner.ActiveInHierarchy)
                _live[_liveCount++] = i;
        }
        _liveScene = scene;
        _liveComponents = scene.ComponentsVersion;
        _liveHierarchy = scene.HierarchyVersion;
    }
}
