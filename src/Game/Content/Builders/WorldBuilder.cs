using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// Dresses a level in its world: the sky, fog and stars of the scene, the patterned ground beyond
/// the track and the props along both sides of it. Props stand clear of every stretch of track and
/// have no colliders, so a world changes how a level looks and nothing of how it plays.
/// </summary>
public static class WorldBuilder
{
    // The level's ground, under the track and around it; the flight's ground starts where it ends.
    public const float GroundStart = -100f;
    public const float GroundLength = 500f;
    private const float GroundWidth = 400f;
    private const float GroundTile = 5f;
    private const float PatternWidth = 70f;

    private const float PropSpacing = 9f;
    // From the track's edge (its rail included) to the nearest part of a prop.
    private const float PropClearance = 1f;
    private const float PropReach = 14f;
    private const float PropMinScale = 0.85f;
    private const float PropScaleRange = 0.45f;
    private const float PropsBeyondTower = 30f;
    private const int PropsPerGroup = 6;

    public static void Build(Scene scene, LevelFile level)
    {
        World world = level.World;
        Sky(scene.Environment, world);
        Ground(scene, "Meadow", world, GroundStart + GroundLength / 2f, GroundLength, GroundWidth, GroundTile);
        // The props are only looked at: a run that nothing draws goes without them.
        if (scene.Runtime.Options.Drawn)
            Props(scene, world, level.Track);
    }

    public static void Sky(SceneEnvironment env, World world)
    {
        env.SkyTop = world.SkyTop;
        env.SkyBottom = world.SkyBottom;
        env.FogColor = world.Fog;
        env.Ambient = world.Ambient;
        env.Stars = world.Stars;
    }

    /// <summary>A stretch of the world's ground centred on x 0 and <paramref name="middleZ"/>, just under the track's surface.</summary>
    public static GameObject Ground(Scene scene, string name, World world, float middleZ, float length, float width, float tile)
    {
        GameObject ground = scene.CreateObject(name);
        ground.Transform.Position = new Vector3(0f, -0.05f, middleZ);
        MeshRenderer r = ground.AddComponent<MeshRenderer>();
        // Only seen, never stood on: where nothing draws it goes without its mesh.
        r.Mesh = scene.Runtime.Options.Drawn ? GroundMesh.Patterned(width, length, tile, PatternWidth, world.Pattern, world.Ground, world.GroundAlt) : null;
        r.Material = new Material("ground", Color.White);
        return ground;
    }

    /// <summary>
    /// Props every few metres down both sides, from the start of the track to a little past the
    /// tower, placed by a steady hash so a level looks the same every run, a few on a side merged into one mesh.
    /// </summary>
    public static GameObject? Props(Scene scene, World world, IReadOnlyList<LevelPiece> track)
    {
        if (world.Props == PropKind.None)
            return null;
        float edge = 0f, from = float.MaxValue, to = float.MinValue;
        foreach (LevelPiece p in track)
        {
            if (p.Kind is "ground" or "water")
            {
                float half = p.Kind == "ground" ? Math.Abs(p["x"]) + p["width"] / 2f : p["track"] / 2f;
                edge = Math.Max(edge, half);
                from = Math.Min(from, p["z"]);
                to = Math.Max(to, p["z"] + p["length"]);
            }
            else if (p.Kind == "tower")
                to = Math.Max(to, p["z"] + PropsBeyondTower);
        }
        if (from > to)
            return null;
        var shapes = new (Mesh, Matrix4x4, Color?)[PropModels.Variants][];
        var radii = new float[PropModels.Variants];
        for (int v = 0; v < PropModels.Variants; v++)
        {
            shapes[v] = PropModels.Pieces(world.Props, v, world.PropColor, world.PropAlt);
            radii[v] = Radius(shapes[v]);
        }
        GameObject props = scene.CreateObject("Props");
        var material = new Material("props", Color.White) { Emission = world.PropGlow };
        var pieces = new List<(Mesh, Matrix4x4, Color?)>();
        int rows = (int)((to - from) / PropSpacing);
        foreach (int side in (int[])[-1, 1])
            for (int row = 0; row <= rows; row++)
            {
                float h1 = GroundMesh.Hash(row, side * 7 + 1), h2 = GroundMesh.Hash(row, side * 7 + 2), h3 = GroundMesh.Hash(row, side * 7 + 3);
                int variant = h3 < 0.6f ? 0 : 1;
                float scale = PropMinScale + PropScaleRange * h1;
                // A prop turns any way, so its whole reach about its foot stays off the track.
                float x = side * (edge + TrackBuilder.RailWidth + PropClearance + radii[variant] * scale + h1 * PropReach);
                float z = from + (row + h2 * 0.8f) * PropSpacing;
                Matrix4x4 place = Primitives.Place(new Vector3(x, 0f, z), new Vector3(0f, h2 * 360f, 0f), Vector3.One * scale);
                foreach ((Mesh mesh, Matrix4x4 local, Color? tint) in shapes[variant])
                    pieces.Add((mesh, local * place, tint));
                // A group of props on one side is one mesh: few draws, and a box that stays off the track.
                if (row % PropsPerGroup == PropsPerGroup - 1 || row == rows)
                {
                    MeshRenderer r = scene.CreateObject("PropGroup", props.Transform).AddComponent<MeshRenderer>();
                    r.Mesh = Primitives.Combine("props", pieces.ToArray());
                    r.Material = material;
                    pieces.Clear();
                }
            }
        return props;
    }

    /// <summary>How far a prop reaches sideways from its foot.</summary>
    private static float Radius((Mesh, Matrix4x4, Color?)[] pieces)
    {
        float most = 0f;
        foreach ((Mesh mesh, Matrix4x4 place, _) in pieces)
            foreach (Vector3 v in mesh.Vertices)
            {
                Vector3 p = Vector3.Transform(v, place);
                most = Math.Max(most, MathF.Sqrt(p.X * p.X + p.Z * p.Z));
            }
        return most;
    }
}
