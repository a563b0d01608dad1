namespace Sugartail.Engine;

/// <summary>Two colliders in contact, the one created first as <see cref="A"/>.</summary>
internal readonly struct ContactPair
{
    public ContactPair(PhysicsBody first, PhysicsBody second)
    {
        if (first.Id > second.Id)
            (first, second) = (second, first);
        A = first;
        B = second;
        Key = ((long)first.Id << 32) | (uint)second.Id;
    }

    public PhysicsBody A { get; }
    public PhysicsBody B { get; }

    /// <summary>Unique per pair of colliders: the two creation numbers packed together.</summary>
    public long Key { get; }
}
