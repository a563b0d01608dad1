namespace Sugartail.Desktop.Tests;

/// <summary>A table of cases that open the game window, skipped as a <see cref="WindowFactAttribute"/> test is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.NoDisplay;
}
