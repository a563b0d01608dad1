using MainMenu.Content;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>The build list: the menu, the comic intro, the unicorn choice, then the levels.</summary>
public static class Builds
{
    /// <summary>The level files in play order; the first one is where a new game starts.</summary>
    public static readonly string[] Levels = ["0LVL", "1LVL", "2LVL", "3LVL", "4LVL"];

    public static IReadOnlyList<SceneBuild> Create()
    {
        var builds = new List<SceneBuild>
        {
            new("Menu", MenuScene.Build),
            new("Comic", ComicScene.Build),
            new("ChooseUnicorn", ChooseUnicornScene.Build),
        };
        foreach (string level in Levels)
            builds.Add(new SceneBuild(level, LevelScene.Builder(level)));
        return builds;
    }
}
