using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// What a level needs for the way from the tower to the win, made with the level so that the flight
/// makes no objects: its coins and sky fences, as many as the flight of a tail that took every gift lays out, the
/// finish road, the finish effects object (four child particle effects, carried to the finish
/// road's end point), and the world's ground under the flight beyond the track.
/// </summary>
public sealed record FlightContent(Prefab Coin, FlightPool Coins, FlightPool SkyFences, FlightPool FinishRoad, GameObject FinishParticleObject)
{
    public const int FinishEffectCount = 4;
    // The flight's ground starts where the level's own ground ends; the flight is fast, so its tiles are larger.
    private const float MeadowStart = WorldBuilder.GroundStart + WorldBuilder.GroundLength;
    private const float MeadowLength = 2000f;
    private const float MeadowWidth = 400f;
    private const float MeadowTile = 10f;

    /// <param name="tail">The level's tail tuning, which with <paramref name="gifts"/> sets how far the flight can go; the defaults without one.</param>
    /// <param name="gifts">The gifts on the level's track.</param>
    public static FlightContent Build(Scene scene, World? world = null, TailConfiguration? tail = null, int gifts = 0)
    {
        GameObject effects = scene.CreateObject("FinishParticleObject", tag: FinishRoadTemplate.FinishParticleObjectTag);
        for (int i = 0; i < FinishEffectCount; i++)
            scene.CreateObject($"FinishEffect{i}", effects.Transform).AddComponent<ParticleSystem>();
        EffectsBuilder.ConfigureFinish(effects);

        WorldBuilder.Ground(scene, "FlightMeadow", world ?? Worlds.Default, MeadowStart + MeadowLength / 2f, MeadowLength, MeadowWidth, MeadowTile);

        float farthest = StartFlySystem.FarthestRoad(tail ?? new TailConfiguration(), gifts);
        Prefab coin = CoinTemplate.Create();
        // A coin's animator finds its vanishing's receiver now, and its trigger has its solver body, not at its first step in the flight.
        var coins = new FlightPool(scene, coin, CreateCoinsSystem.MostCoins(farthest), static c =>
        {
            c.Require<Animator>().Bind();
            c.Require<BoxCollider>().PrepareBody();
        });
        var fences = new FlightPool(scene, SkyFenceTemplate.Create(scene.Runtime.Options.Drawn), CreateFencesSystem.MostFences(farthest));
        // The road takes the finish effects along as it is made.
        var road = new FlightPool(scene, FinishRoadTemplate.Create(world, scene.Runtime.Options.Drawn), 1, static r =>
        {
            var colliders = new List<Collider>();
            r.GetComponentsInChildren(colliders, includeInactive: true);
            foreach (Collider collider in colliders)
                collider.PrepareBody();
        });
        return new FlightContent(coin, coins, fences, road, effects);
    }

    /// <summary>Hands the flight's objects to the level's entry object, as the scene would.</summary>
    public void AssignTo(EcsStartup entry)
    {
        entry._sceneConfig.Coins = Coins;
        entry._sceneConfig.SkyFences = SkyFences;
        entry._finishRoad = FinishRoad;
    }
}
