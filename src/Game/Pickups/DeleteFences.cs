using Sugartail.Engine;

namespace Client;

/// <summary>All sky fences laid out so far, oldest first, kept to remove those left behind the camera.</summary>
public struct DeleteFences
{
    public List<Transform>? Fences;
}
