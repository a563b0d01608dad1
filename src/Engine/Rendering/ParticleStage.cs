namespace Sugartail.Engine;

/// <summary>
/// The frame stage that advances every particle system of the active scene once per frame, after
/// behaviours and routines, in scaled time: a <see cref="ParticleSystem.Play"/> called in an update
/// emits in the same frame, and a paused game (time scale 0) freezes the effects.
/// </summary>
public sealed class ParticleStage : IFrameStage
{
    private readonly ComponentList<ParticleSystem> _systems = new();

    public void AfterUpdate(Scene scene, float dt)
    {
        List<ParticleSystem> systems = _systems.In(scene);
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].GameObject.ActiveInHierarchy)
                systems[i].Simulate(dt);
    }
}
