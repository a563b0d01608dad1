using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Sugartail.Engine;

/// <summary>
/// Gives the solver's pools and free lists room ahead of play. The solver keeps the islands,
/// contacts and tree nodes that bodies leave behind in lists that start empty and double as they
/// fill, so the first removals of play (a gift taken, a coin gone) would each grow one. They are
/// reached by reflection, as the solver offers no setting for them; a solver laid out otherwise is
/// left as it is.
/// </summary>
internal sealed class SolverRoom
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    private readonly object? _islandPool;
    private readonly object? _arbiterPool;
    private readonly object? _dispatchArbiters;
    private readonly object? _freeNodes;
    private int _colliders;

    public SolverRoom(World world)
    {
        _islandPool = typeof(World).GetField("islandPool", Private)?.GetValue(world);
        _arbiterPool = typeof(World).GetField("arbiterPool", Private)?.GetValue(world);
        _dispatchArbiters = typeof(World).GetField("dispatchArbiters", Private)?.GetValue(world);
        _freeNodes = typeof(DynamicTree).GetField("freeNodes", Private)?.GetValue(world.DynamicTree);
    }

    /// <summary>
    /// Room for what <paramref name="colliders"/> colliders and <paramref name="contacts"/> contacts
    /// can leave behind: an island each, two tree nodes each, and the contacts. Only a larger count
    /// than the last makes more.
    /// </summary>
    public void Reserve(int colliders, int contacts)
    {
        if (colliders <= _colliders)
            return;
        _colliders = colliders;
        Ensure(_islandPool, colliders);
        Ensure(_freeNodes, 2 * colliders);
        Ensure(_arbiterPool, contacts);
        Ensure(_dispatchArbiters, contacts);
    }

    private static void Ensure(object? list, int count)
    {
        MethodInfo? ensure = list?.GetType().GetMethod("EnsureCapacity", [typeof(int)]);
        ensure?.Invoke(list, [count]);
    }
}
