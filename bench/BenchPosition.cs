/*
 * The position that the iteration benchmark advances in place by velocity.
 */
namespace Sugartail.Bench;

public struct BenchPosition
{
    public float X, Y, Z;
}
