using Sugartail.Engine;

namespace Client;

/// <summary>All coins laid out so far, oldest first, kept to remove those left behind the camera.</summary>
public struct DeleteCoins
{
    public List<Transform>? Coins;
}
