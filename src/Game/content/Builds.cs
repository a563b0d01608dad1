using Sugartail.Engine;

namespace Client.Content;

/// <summary>The build list: the menu, the comic intro, the unicorn choice, then the levels.</summary>
public static class Builds
{
    public static IReadOnlyList<SceneBuild> Create() => new[]
    {
        new SceneBuild("Menu", null),
        new SceneBuild("Comic", null),
        new SceneBuild("ChooseUnicorn", null),
        new SceneBuild("0LVL", LevelScene.Builder("0LVL")),
    };
}
