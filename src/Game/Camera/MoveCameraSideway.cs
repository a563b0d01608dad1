namespace Client;

/// <summary>The sideways camera swing after a too-short-tail loss; calls back once when done.</summary>
public struct MoveCameraSideway
{
    public Func<int>? Callback;
}
