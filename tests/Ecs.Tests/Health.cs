/*
 * Component with one integer, used to trace writes, defaults and filter membership.
 */
namespace Sugartail.Ecs.Tests;

public struct Health
{
    public int Value;
}
