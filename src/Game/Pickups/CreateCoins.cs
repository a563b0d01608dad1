using Sugartail.Engine;

namespace Client;

/// <summary>On the unicorn while coin rows are still being laid out.</summary>
public struct CreateCoins
{
    public Road LastRoadId;
    public Transform? LastCoin;
}
