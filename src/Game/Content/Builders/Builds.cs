using MainMenu.Content;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>The build list: the menu, the comic intro, the unicorn choice, then the levels.</summary>
public static class Builds
{
    /// <summary>The level files in play order; the first one is where a new game starts.</summary>
    public static readonly string[] Levels = ["0LVL", "1LVL", "2LVL", "3LVL", "4LVL"];

    /// <summary>The build list; a level file from disk, when given, is one more scene at its end.</summary>
    public static IReadOnlyList<SceneBuild> Create(string? levelFile = null)
    {
        var builds = new List<SceneBuild>
        {
            new("Menu", MenuScene.Build),
            new("Comic", ComicScene.Build),
            new("ChooseUnicorn", ChooseUnicornScene.Build),
        };
        foreach (string level in Levels)
            builds.Add(new SceneBuild(level, LevelScene.Builder(level)));
        if (levelFile != null)
            builds.Add(new SceneBuild(SceneName(levelFile), LevelScene.FileBuilder(levelFile)));
        for (int i = 0; i < builds.Count; i++)
            if (builds[i].Builder is { } build)
                builds[i] = builds[i] with { Builder = WithSaveNotice(build) };
        return builds;
    }

    /// <summary>Every scene can tell the player that progress cannot be saved, whichever one it happens in.</summary>
    private static Action<Scene> WithSaveNotice(Action<Scene> build) => scene =>
    {
        SaveNotice.AddTo(scene);
        build(scene);
    };

    /// <summary>The scene name of a level file: its name without folder and extension, in characters that keep the summary line one word per field.</summary>
    public static string SceneName(string levelFile)
    {
        string name = new(Path.GetFileNameWithoutExtension(levelFile).Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' ? c : '_').ToArray());
        return name.Length > 0 ? name : "level";
    }
}
