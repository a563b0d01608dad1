using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>A fresh data folder with the settings file's path, its storage and log, and loads of the settings from it.</summary>
internal sealed class SettingsFolder : IDisposable
{
    /// <summary>As many scenes as the game's build list: "LVL" ranges over 0..7.</summary>
    public const int SceneCount = 8;

    public SettingsFolder() => Storage = new Storage(Dir, Log);

    public string Dir { get; } = Directory.CreateTempSubdirectory("sugartail-save-").FullName;
    public Log Log { get; } = new(_ => { }, keepLines: true);
    public Storage Storage { get; }
    public string FilePath => Path.Combine(Dir, OptionSave.FileName);

    /// <summary>A scene's start: a new holder that reads the file.</summary>
    public OptionSave Load()
    {
        var os = new OptionSave(Storage, Log, SceneCount);
        os.InitSave();
        return os;
    }

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}
