namespace Sugartail.Ecs;

/// <summary>The type-free face of a pool that the world, filters and clean-up steps work through.</summary>
internal interface IEcsPoolInternal
{
    int Id { get; }
    Type ComponentType { get; }
    bool Has(int entity);
    void Del(int entity);
    void Reset();
}
