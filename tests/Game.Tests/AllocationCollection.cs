namespace Sugartail.Game.Tests;

/// <summary>
/// Tests that count a frame's allocated bytes through shared, process-wide data run on their own,
/// after the parallel ones, so nothing another test does at the same moment shows in their count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
