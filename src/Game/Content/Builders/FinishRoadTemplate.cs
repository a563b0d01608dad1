using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The finish road the flight lands on, placed in the sky ahead of the unicorn at its take-off
/// height: a candy deck on tall pillars with the scene's only "FlyFinishPoint" (where the descent
/// lands) and, further on before a finish arch, the "EndGamePoint". The level's finish effects
/// ("FinishParticleObject") are carried along to the end point when the road is made.
/// </summary>
public static class FinishRoadTemplate
{
    public const string FlyFinishPointTag = "FlyFinishPoint";
    public const string EndGamePointTag = "EndGamePoint";
    public const string FinishParticleObjectTag = "FinishParticleObject";

    public const float Width = 10.5f;
    /// <summary>Deck behind the landing point: the descent passes over it.</summary>
    public const float DeckBack = 20f;
    public const float DeckFront = 45f;
    public static readonly Vector3 EndGamePointLocal = new(0f, 0f, 18f);
    private const float ArchZ = 21f;
    private const float PillarDepth = 80f;

    /// <summary>The road in the colours of <paramref name="world"/>'s track, so the landing stays in the level's world.</summary>
    /// <param name="drawn">False where nothing draws: the road's parts go without their meshes, its colliders and points as they are.</param>
    public static Prefab Create(World? world = null, bool drawn = true)
    {
        World look = world ?? Worlds.Default;
        float length = DeckBack + DeckFront;
        Mesh? deck = drawn ? TrackMesh.Striped(Width, length, 2f, look.Track, look.TrackAlt) : null;
        Mesh? slab = drawn ? Primitives.Box(new Vector3(Width, 0.6f, length)) : null;
        Mesh? rail = drawn ? Primitives.Box(new Vector3(0.4f, 0.4f, length)) : null;
        Mesh? pillar = drawn ? TowerModel.BandedColumn(0.7f, PillarDepth, 2f, Palette.Lilac, Palette.Cream, 14) : null;
        Mesh? post = drawn ? TowerModel.BandedColumn(0.25f, 4.2f, 0.8f, Palette.Pink, Palette.Cream, 12) : null;
        Mesh? banner = drawn ? CandyModels.StripedBar(Width + 0.6f, 0.6f, 0.3f, Palette.Mint, Palette.Lemon) : null;
        var white = new Material("finish_road", Color.White);
        var slabMaterial = new Material("finish_road_slab", Palette.Lilac);
        var railMaterial = new Material("rail", look.Rail);

        return new Prefab("FinishRoad", scene =>
        {
            GameObject road = scene.CreateObject("FinishRoad");

            GameObject deckObject = Part(scene, road, "Deck", new Vector3(0f, 0f, -DeckBack), deck, white);
            // Ground like the track: the tail lies on it.
            deckObject.Tag = SurfaceProbe.GroundTag;
            BoxCollider floor = deckObject.AddComponent<BoxCollider>();
            floor.Size = new Vector3(Width, 1f, length);
            floor.Center = new Vector3(0f, -0.5f, length / 2f);
            Part(scene, road, "Slab", new Vector3(0f, -0.31f, length / 2f - DeckBack), slab, slabMaterial);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Part(scene, road, "Rail", new Vector3(side * (Width / 2f + 0.2f), 0.2f, length / 2f - DeckBack), rail, railMaterial);
                for (float z = -DeckBack + 5f; z < DeckFront; z += 20f)
                    Part(scene, road, "Pillar", new Vector3(side * (Width / 2f - 1f), -PillarDepth - 0.6f, z), pillar, white);
            }

            scene.CreateObject("FlyFinishPoint", road.Transform, tag: FlyFinishPointTag);
            scene.CreateObject("EndGamePoint", road.Transform, tag: EndGamePointTag).Transform.LocalPosition = EndGamePointLocal;

            GameObject arch = scene.CreateObject("FinishArch", road.Transform);
            arch.Transform.LocalPosition = new Vector3(0f, 0f, ArchZ);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                Part(scene, arch, "Post", new Vector3(side * (Width / 2f + 0.3f), 0f, 0f), post, white);
            Part(scene, arch, "Banner", new Vector3(0f, 4.2f, 0f), banner, white);

            // The effects are part of the level, not of each road: the road only takes them to where the unicorn stops.
            GameObject? effects = scene.FindWithTag(FinishParticleObjectTag);
            if (effects != null)
            {
                effects.Transform.SetParent(road.Transform, worldPositionStays: false);
                effects.Transform.LocalPosition = EndGamePointLocal;
                effects.Transform.LocalRotation = Quaternion.Identity;
            }
            return road;
        });
    }

    private static GameObject Part(Scene scene, GameObject parent, string name, Vector3 local, Mesh? mesh, Material material)
    {
        GameObject part = scene.CreateObject(name, parent.Transform);
        part.Transform.LocalPosition = local;
        MeshRenderer r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return part;
    }
}
