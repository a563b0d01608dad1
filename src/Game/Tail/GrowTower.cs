using Sugartail.Engine;

namespace Client;

/// <summary>The tower growing under the unicorn; calls back once when it reaches its height.</summary>
public struct GrowTower
{
    public float FinalYPos;
    public Func<int>? Callback;
    public bool IsInit;
    public Transform? TowerFoundation;
    public Transform? LastTowerFoundation;
}
