using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The round parts of the posed unicorn model (body, chest, head, mane, tuft) as the ellipsoids they are drawn as.</summary>
internal static class UnicornVolume
{
    public static readonly string[] RoundParts = ["Body", "Chest", "Head", "Snout", "Mane0", "Mane1", "Mane2", "Mane3", "Tuft"];

    /// <summary>Whether <paramref name="p"/> lies in a round part of the posed model grown by <paramref name="grow"/> along each of its axes.</summary>
    public static bool Within(SkinnedMeshRenderer renderer, string part, Vector3 p, float grow)
    {
        Model model = renderer.SharedMesh!;
        int index = model.IndexOf(part);
        Matrix4x4 toWorld = renderer.PartMatrices()[index] * renderer.Transform.LocalToWorld;
        Assert.True(Matrix4x4.Invert(toWorld, out Matrix4x4 toLocal));
        Mesh mesh = model.Parts[index].Mesh;
        float radius = 0f;
        for (int v = 0; v < mesh.VertexCount; v++)
            radius = MathF.Max(radius, mesh.Vertices[v].Length());
        // The part is a sphere scaled and turned: its semi-axes in the world are the radius times the axes' lengths.
        Vector3 q = Vector3.Transform(p, toLocal);
        Vector3 axes = new(
            new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(),
            new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(),
            new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length());
        Vector3 k = q * axes / (radius * axes + new Vector3(grow));
        return k.LengthSquared() < 1f;
    }

    /// <summary>The first round part that <paramref name="p"/> lies in, grown by <paramref name="grow"/>; null when none.</summary>
    public static string? PartAt(SkinnedMeshRenderer renderer, Vector3 p, float grow)
    {
        foreach (string part in RoundParts)
            if (Within(renderer, part, p, grow))
                return part;
        return null;
    }
}
