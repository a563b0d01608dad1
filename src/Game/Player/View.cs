using Sugartail.Engine;

namespace Client;

/// <summary>The unicorn's scene object handles: renderer, node, body, collider and splash effect.</summary>
public struct View
{
    public SpriteRenderer? Renderer;
    public Transform? Transform;
    public Rigidbody? Rigidbody;
    public Collider? Collider;
    public ParticleSystem? ParticleSystem;
}
