namespace Sugartail.Engine;

/// <summary>One slot of the build list: a scene's name and the code that builds it (null while the scene is not made yet).</summary>
public sealed record SceneBuild(string Name, Action<Scene>? Builder)
{
    public bool Exists => Builder != null;
}
