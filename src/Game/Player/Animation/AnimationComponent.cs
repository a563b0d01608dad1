using Sugartail.Engine;

namespace Client;

/// <summary>The animator of the entity's scene object (the unicorn's or the camera's).</summary>
public struct AnimationComponent
{
    public Animator? Animator;
}
