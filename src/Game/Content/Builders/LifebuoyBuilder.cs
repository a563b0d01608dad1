using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The lifebuoy shown on a unicorn that sank, and "Origin", the point on the unicorn it is put on:
/// round the neck, just over the water's surface once the unicorn has sunk to its depth (MinY)
/// of <see cref="SinkDepth"/>.
/// </summary>
public static class LifebuoyBuilder
{
    /// <summary>The sinking depth (MinY) the ring is placed for: the unicorn's feet this far under the track.</summary>
    public const float SinkDepth = -1.5f;

    // The unicorn stops within one physics step's fall below that depth, up to about 0.1 deeper;
    // "Origin" sits that much higher, so the ring floats rather than going under.
    private const float OriginHeight = -SinkDepth + 0.1f;

    // Where the neck passes that height, slightly ahead of the chest.
    private static readonly Vector3 OriginLocal = new(0f, OriginHeight, 0.75f);

    private static readonly Color Pink = Color.FromHex("#ff5d8f");

    /// <summary>The lifebuoy template: a striped pink and white ring wide enough to sit round the unicorn's neck.</summary>
    public static Prefab Template()
    {
        Mesh mesh = LifebuoyModel.Build(0.4f, 0.11f, Pink, Color.White);
        var material = new Material("lifebuoy", Color.White) { Emission = 0.1f };
        return new Prefab("Lifebuoy", scene =>
        {
            GameObject ring = scene.CreateObject("Lifebuoy");
            MeshRenderer renderer = ring.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            return ring;
        });
    }

    /// <summary>Adds "Origin" to the unicorn, after its numbered children.</summary>
    public static GameObject AddOrigin(Scene scene, GameObject player)
    {
        GameObject origin = scene.CreateObject("Origin", player.Transform);
        origin.Transform.LocalPosition = OriginLocal;
        return origin;
    }
}
