/*
 * Component with one integer, added each frame to test scheduled clean-up.
 */
namespace Sugartail.Ecs.Tests;

public struct Ping
{
    public int Value;
}
