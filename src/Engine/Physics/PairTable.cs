using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace Sugartail.Engine;

/// <summary>
/// Keeps the solver's table of potential pairs small. The solver walks every slot of that table
/// once a step to find the pairs to test, and never makes it smaller than 16,384 slots: in a scene
/// of a few dozen colliders, with a handful of pairs, that walk was most of the step. The table is
/// reached by reflection, as the solver offers no setting for it; it grows as before when the pairs
/// outnumber half its slots, is brought back to <see cref="SmallSlots"/> once they are few again
/// (a level's first step pairs up every piece that touches another, and those pairs soon go), and a
/// solver laid out otherwise is left as it is.
/// </summary>
internal sealed class PairTable
{
    /// <summary>The small size; a power of two, as the table's probing needs.</summary>
    internal const int SmallSlots = 256;

    // Few enough pairs to go back to the small size and still leave it room to grow into.
    private const int FewPairs = SmallSlots / 8;

    private static readonly FieldInfo? PairsField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);

    // The table's type is the solver's own, named so that an ahead-of-time build keeps its resize.
    private static readonly MethodInfo? ResizeMethod = Type.GetType("Jitter2.Collision.PairHashSet, Jitter2")
        ?.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, [typeof(int)]);

    private readonly DynamicTree _tree;
    private readonly Action<int>? _resize;
    private readonly Action? _prune;

    public PairTable(World world)
    {
        _tree = world.DynamicTree;
        object? pairs = PairsField?.GetValue(_tree);
        if (pairs != null && ResizeMethod != null && ResizeMethod.ReturnType == typeof(void) && ResizeMethod.DeclaringType!.IsInstanceOfType(pairs))
            _resize = ResizeMethod.CreateDelegate<Action<int>>(pairs);
        MethodInfo? prune = typeof(DynamicTree).GetMethod("PruneInvalidPairs", BindingFlags.NonPublic | BindingFlags.Instance, Type.EmptyTypes);
        if (prune != null && prune.ReturnType == typeof(void))
            _prune = prune.CreateDelegate<Action>(_tree);
        Trim();
    }

    /// <summary>
    /// After the level's first step: the pairs of pieces that touch no mover are dropped at once
    /// instead of over the next <see cref="DynamicTree.PruningFraction"/> steps, so that the table
    /// is brought back to the small size here and not in the middle of play.
    /// </summary>
    public void DropStalePairs()
    {
        if (_prune != null)
        {
            // Each call looks at its own share of the table, the next share at the next call.
            for (int i = 0; i < DynamicTree.PruningFraction; i++)
                _prune();
        }
        Trim();
    }

    /// <summary>Brings the table back to the small size when it is larger and holds few pairs.</summary>
    public void Trim()
    {
        (int slots, int count) = _tree.HashSetInfo;
        if (_resize != null && slots > SmallSlots && count <= FewPairs)
            _resize(SmallSlots);
    }
}
