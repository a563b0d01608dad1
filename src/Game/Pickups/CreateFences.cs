using Sugartail.Engine;

namespace Client;

/// <summary>On the unicorn while sky-fence pairs are still being laid out.</summary>
public struct CreateFences
{
    public Transform? LastFence;
}
