using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// A pond filling a gap in the track: moving water in the world's colours just below the track's
/// surface, shallows and lapping foam along its shore, a foam rim, a basin, and the "Water" trigger
/// that a unicorn falling into the gap enters.
/// </summary>
public static class WaterBuilder
{
    /// <summary>Height of the water's surface: under the track, just over the meadow so it shows.</summary>
    public const float SurfaceY = -0.04f;

    /// <summary>
    /// Top of the trigger. The unicorn's round underside (radius 0.45) is then wholly below the
    /// track's edge, so once it is sinking no edge of the bank can lift it back out; a unicorn that
    /// only dips in at a corner and rides back up has not fallen in.
    /// </summary>
    public const float TriggerTop = -0.5f;

    private const float TriggerDepth = 3f;
    private const float Bottom = TriggerTop - TriggerDepth;
    private const float BankTop = -0.02f;
    private const float BankThickness = 0.2f;
    // Where the pond meets the track's edge its fence stands where the rails stand, as high as they are.
    private const float FenceWidth = 0.4f;
    private const float FenceTop = 0.4f;
    private const float RimWidth = 0.12f;

    private static readonly Color Foam = Color.FromHex("#e8f8ff");

    /// <summary>
    /// A pond <paramref name="width"/> across, centred on <paramref name="start"/>.X, from its z over
    /// <paramref name="length"/>. A side that lies on the track's edge gets a fence instead of a bank.
    /// </summary>
    public static GameObject Pond(Scene scene, Vector3 start, float width, float length, bool fenceLeft, bool fenceRight, World world)
    {
        GameObject pond = scene.CreateObject("Water", tag: "Water");
        pond.Transform.Position = start;

        GameObject surface = scene.CreateObject("Surface", pond.Transform);
        surface.Transform.LocalPosition = new Vector3(0f, SurfaceY, 0f);
        MeshRenderer water = surface.AddComponent<MeshRenderer>();
        water.Mesh = TrackMesh.Water(width, length, world.Water, world.WaterShallow);
        water.Material = new Material("water", Color.White) { Emission = 0.15f, Water = true };

        GameObject rim = scene.CreateObject("Rim", pond.Transform);
        rim.Transform.LocalPosition = new Vector3(0f, SurfaceY + 0.01f, 0f);
        MeshRenderer foam = rim.AddComponent<MeshRenderer>();
        foam.Mesh = Rim(width, length);
        foam.Material = new Material("foam", Foam) { Emission = 0.2f };

        // The basin stops a unicorn that falls in moving sideways or forward from drifting on under
        // the track, so it sinks, and gets its lifebuoy, inside the pond. Banks stay under the track's
        // surface; a fence keeps a unicorn from being carried over the track's edge.
        float half = width / 2f;
        Side(scene, pond.Transform, -1f, half, length, fenceLeft, world.Rail);
        Side(scene, pond.Transform, 1f, half, length, fenceRight, world.Rail);
        float across = width + 2f * BankThickness;
        Bank(scene, pond.Transform, new Vector3(0f, 0f, -BankThickness / 2f), new Vector3(across, 0f, BankThickness), BankTop);
        Bank(scene, pond.Transform, new Vector3(0f, 0f, length + BankThickness / 2f), new Vector3(across, 0f, BankThickness), BankTop);

        BoxCollider trigger = pond.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(width, TriggerDepth, length);
        trigger.Center = new Vector3(0f, TriggerTop - TriggerDepth / 2f, length / 2f);
        trigger.IsTrigger = true;
        return pond;
    }

    private static void Side(Scene scene, Transform pond, float side, float half, float length, bool fence, Color railColour)
    {
        float thickness = fence ? FenceWidth : BankThickness;
        GameObject wall = Bank(scene, pond, new Vector3(side * (half + thickness / 2f), 0f, length / 2f),
            new Vector3(thickness, 0f, length), fence ? FenceTop : BankTop);
        if (!fence)
            return;
        GameObject rail = scene.CreateObject("Rail", wall.Transform);
        rail.Transform.Position = new Vector3(wall.Transform.Position.X, FenceTop / 2f, wall.Transform.Position.Z);
        MeshRenderer r = rail.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(new Vector3(FenceWidth, FenceTop, length));
        r.Material = new Material("rail", railColour);
    }

    /// <summary>A solid wall of the basin from <paramref name="top"/> down to the trigger's floor; <paramref name="size"/>'s Y is ignored.</summary>
    private static GameObject Bank(Scene scene, Transform pond, Vector3 centre, Vector3 size, float top)
    {
        float height = top - Bottom;
        GameObject wall = scene.CreateObject("Bank", pond);
        wall.Transform.LocalPosition = new Vector3(centre.X, top - height / 2f, centre.Z);
        wall.AddComponent<BoxCollider>().Size = new Vector3(size.X, height, size.Z);
        return wall;
    }

    /// <summary>A thin band of foam just inside the pond's edge, so the gap reads from far away.</summary>
    private static Mesh Rim(float width, float length)
    {
        float w = Math.Min(RimWidth, width / 4f), l = Math.Min(RimWidth, length / 4f);
        return Primitives.Combine("rim",
            (Primitives.Box(new Vector3(width, 0.02f, l)), Primitives.Place(new Vector3(0f, 0f, l / 2f)), null),
            (Primitives.Box(new Vector3(width, 0.02f, l)), Primitives.Place(new Vector3(0f, 0f, length - l / 2f)), null),
            (Primitives.Box(new Vector3(w, 0.02f, length)), Primitives.Place(new Vector3(-width / 2f + w / 2f, 0f, length / 2f)), null),
            (Primitives.Box(new Vector3(w, 0.02f, length)), Primitives.Place(new Vector3(width / 2f - w / 2f, 0f, length / 2f)), null));
    }
}
