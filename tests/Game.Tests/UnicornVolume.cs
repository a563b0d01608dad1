using System.Numerics;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The posed unicorn model as the solids of its rig, in the world: where a point lies inside her.</summary>
internal static class UnicornVolume
{
    /// <summary>Whether <paramref name="p"/> lies in her torso, its solids grown by <paramref name="grow"/> along each of their axes.</summary>
    public static bool InBody(SkinnedMeshRenderer renderer, Vector3 p, float grow)
    {
        foreach ((int part, Matrix4x4 sphere) in UnicornRig.For(renderer.SharedMesh!).BodySolids)
            if (Within(renderer, part, sphere, p, grow))
                return true;
        return false;
    }

    /// <summary>The part of the first of her solids that <paramref name="p"/> lies in, grown by <paramref name="grow"/>; null when none.</summary>
    public static string? PartAt(SkinnedMeshRenderer renderer, Vector3 p, float grow)
    {
        foreach ((int part, Matrix4x4 sphere) in UnicornRig.For(renderer.SharedMesh!).Solids)
            if (Within(renderer, part, sphere, p, grow))
                return renderer.SharedMesh!.Parts[part].Name;
        return null;
    }

    private static bool Within(SkinnedMeshRenderer renderer, int part, Matrix4x4 sphereToPart, Vector3 p, float grow)
    {
        Matrix4x4 toWorld = sphereToPart * renderer.PartMatrices()[part] * renderer.Transform.LocalToWorld;
        Assert.True(Matrix4x4.Invert(toWorld, out Matrix4x4 toLocal));
        // The unit sphere turned and stretched: its semi-axes in the world are the lengths of the matrix's rows.
        Vector3 q = Vector3.Transform(p, toLocal);
        Vector3 axes = new(
            new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(),
            new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(),
            new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length());
        Vector3 k = q * axes / (axes + new Vector3(grow));
        return k.LengthSquared() < 1f;
    }
}
