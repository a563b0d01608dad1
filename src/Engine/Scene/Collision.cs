namespace Sugartail.Engine;

/// <summary>What a contact callback knows about the other side of a touch.</summary>
public readonly struct Collision
{
    public Collision(Collider collider) => Collider = collider;

    public Collider Collider { get; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
