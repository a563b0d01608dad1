namespace Sugartail.Engine;

/// <summary>
/// Files in the persistent data folder. Writes go to a temporary file that then replaces the
/// target, so a crash mid-write leaves either the old content or the new, never half of it.
/// </summary>
public sealed class Storage
{
    public Storage(string persistentDataPath)
    {
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
    }

    public string PersistentDataPath { get; }

    /// <summary>The user's data folder of this operating system, with a folder for the game.</summary>
    public static string DefaultDataPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Sugartail");

    public string PathOf(string fileName) => Path.Combine(PersistentDataPath, fileName);

    public bool Exists(string path) => File.Exists(path);

    public string ReadAllText(string path) => File.ReadAllText(path);

    public void WriteAllText(string path, string content)
    {
        string? dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)))
        {
            writer.Write(content);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Moves a file aside, replacing any earlier file of that name.</summary>
    public void MoveAside(string path, string newPath) => File.Move(path, newPath, overwrite: true);
}
