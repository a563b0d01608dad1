/*
 * Component without data, whose mere presence keeps an entity out of filters.
 */
namespace Sugartail.Ecs.Tests;

public struct Stunned
{
}
