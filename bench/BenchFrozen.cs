/*
 * An empty tag that takes entities out of a benchmark's filter.
 */
namespace Sugartail.Bench;

public struct BenchFrozen
{
}
