namespace Sugartail.Engine;

/// <summary>
/// The frame stage that advances every particle system of the active scene once per frame, after
/// behaviours and routines, in scaled time: a <see cref="ParticleSystem.Play"/> called in an update
/// emits in the same frame, and a paused game (time scale 0) freezes the effects.
/// </summary>
public sealed class ParticleStage : IFrameStage
{
    public void AfterUpdate(Scene scene, float dt)
    {
        IReadOnlyList<Component> components = scene.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem system && system.GameObject.ActiveInHierarchy)
                system.Simulate(dt);
    }
}
