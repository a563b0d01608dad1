namespace Sugartail.Game.Tests;

/// <summary>
/// The phrase table belongs to the whole process and every level start refills it, so the tests that
/// read it run alone, after the others, each from an empty table.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PhraseCollection
{
    public const string Name = "phrase table";
}
