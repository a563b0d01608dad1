namespace Sugartail.Game.Tests;

/// <summary>
/// The flight tests play whole stretches of level and allocate while they build them; they run on
/// their own, so that the garbage collections they cause never land inside another test's count of
/// a frame's allocated bytes.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FlightCollection
{
    public const string Name = "Flight";
}
