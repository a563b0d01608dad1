using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// What a level needs for the way from the tower to the win: the coin and sky fence templates, the
/// finish road template, the finish effects object (four child particle effects, carried to the
/// finish road's end point when the road is placed), and the world's ground under the flight beyond the track.
/// </summary>
public sealed record FlightContent(Prefab Coin, Prefab SkyFence, Prefab FinishRoad, GameObject FinishParticleObject)
{
    public const int FinishEffectCount = 4;
    // The flight's ground starts where the level's own ground ends; the flight is fast, so its tiles are larger.
    private const float MeadowStart = WorldBuilder.GroundStart + WorldBuilder.GroundLength;
    private const float MeadowLength = 2000f;
    private const float MeadowWidth = 400f;
    private const float MeadowTile = 10f;

    public static FlightContent Build(Scene scene, World? world = null)
    {
        GameObject effects = scene.CreateObject("FinishParticleObject", tag: FinishRoadTemplate.FinishParticleObjectTag);
        for (int i = 0; i < FinishEffectCount; i++)
            scene.CreateObject($"FinishEffect{i}", effects.Transform).AddComponent<ParticleSystem>();
        EffectsBuilder.ConfigureFinish(effects);

        WorldBuilder.Ground(scene, "FlightMeadow", world ?? Worlds.Default, MeadowStart + MeadowLength / 2f, MeadowLength, MeadowWidth, MeadowTile);

        return new FlightContent(CoinTemplate.Create(), SkyFenceTemplate.Create(), FinishRoadTemplate.Create(world), effects);
    }

    /// <summary>Hands the templates to the level's entry object, as the scene would.</summary>
    public void AssignTo(EcsStartup entry)
    {
        entry._sceneConfig.Coin = Coin;
        entry._sceneConfig.SkyFence = SkyFence;
        entry._finishRoad = FinishRoad;
    }
}
