/*
 * The velocity that the iteration benchmark adds to position, axis by axis.
 */
namespace Sugartail.Bench;

public struct BenchVelocity
{
    public float X, Y, Z;
}
