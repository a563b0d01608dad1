namespace Sugartail.Ecs.Tests;

/// <summary>Apart from <see cref="StaticsSystem"/>, so that reading it does not set up the system's statics.</summary>
public static class StaticsLog
{
    public static bool Made;
}
