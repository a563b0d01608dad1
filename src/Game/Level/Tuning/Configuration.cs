/*
 * Holds tuning values as plain public fields with defaults; nothing here checks or clamps them, so
 * code that reads them gets whatever was set last.
 */
using Sugartail.Engine;

namespace Client;

/// <summary>The level's running, flying and hazard tuning.</summary>
public sealed class Configuration
{
    public float Speed = 5f;
    public float MinY = 7f;
    public float MaxY = 5f;
    public float PlayerRunVelocityXMultiplier = 0.8f;
    public float PlayerRunMaxVelocityX = 15f;
    public float PlayerRunMinVelocityX = 1f;
    public float PlayerRunAutoVelocityX = 5f;
    public float PlayerRunAutoVelocityZ = 5f;
    public float PlayerRunVelocityZ = 5f;
    public float PlayerFlyMaxVelocityX = 15f;
    public float PlayerFlyMinVelocityX = 1f;
    public float MinFlySpeed = 7f;
    public float MaxFlySpeed = 12f;
    /// <summary>Seconds.</summary>
    public float DebounceTime = 0.1f;
    public float TowerGrowUpSpeed = 5f;
    public Prefab? Lifebuoy;
    /// <summary>
    /// Starts empty, not null, so looping over it is fine before it is filled, but indexing is not.
    /// </summary>
    public Prefab[] Unicorns = [];
}
