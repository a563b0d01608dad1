using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// What a level needs for the way from the tower to the win: the coin and sky fence templates, the
/// finish road template, the finish effects object (four child particle effects, carried to the
/// finish road's end point when the road is placed), and meadow under the flight beyond the track.
/// </summary>
public sealed record FlightContent(Prefab Coin, Prefab SkyFence, Prefab FinishRoad, GameObject FinishParticleObject)
{
    public const int FinishEffectCount = 4;
    // The flight's meadow starts where the level's own meadow ends.
    private const float MeadowStart = 400f;
    private const float MeadowLength = 2000f;
    private const float MeadowWidth = 400f;

    public static FlightContent Build(Scene scene)
    {
        GameObject effects = scene.CreateObject("FinishParticleObject", tag: FinishRoadTemplate.FinishParticleObjectTag);
        for (int i = 0; i < FinishEffectCount; i++)
            scene.CreateObject($"FinishEffect{i}", effects.Transform).AddComponent<ParticleSystem>();
        EffectsBuilder.ConfigureFinish(effects);

        GameObject meadow = scene.CreateObject("FlightMeadow");
        meadow.Transform.Position = new Vector3(0f, -0.05f, MeadowStart + MeadowLength / 2f);
        MeshRenderer r = meadow.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Plane(MeadowWidth, MeadowLength, 10, 50);
        r.Material = new Material("meadow", Palette.Meadow);

        return new FlightContent(CoinTemplate.Create(), SkyFenceTemplate.Create(), FinishRoadTemplate.Create(), effects);
    }

    /// <summary>Hands the templates to the level's entry object, as the scene would.</summary>
    public void AssignTo(EcsStartup entry)
    {
        entry._sceneConfig.Coin = Coin;
        entry._sceneConfig.SkyFence = SkyFence;
        entry._finishRoad = FinishRoad;
    }
}
