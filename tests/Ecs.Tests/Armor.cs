/*
 * Component holding one integer, which the tests attach and remove beside Health.
 */
namespace Sugartail.Ecs.Tests;

public struct Armor
{
    public int Value;
}
