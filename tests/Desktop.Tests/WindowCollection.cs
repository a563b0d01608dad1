namespace Sugartail.Desktop.Tests;

/// <summary>Tests that open the native window, or change what it sees of the environment: one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
