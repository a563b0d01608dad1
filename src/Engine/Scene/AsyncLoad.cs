namespace Sugartail.Engine;

/// <summary>A scene load in progress: <see cref="Progress"/> rises to 0.9, then the scene is swapped in and <see cref="IsDone"/> turns true.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
