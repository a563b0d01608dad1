using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The ground beyond the track, centred on its origin like a plane: square tiles in a world's
/// pattern near the middle, where the camera sees them, and plain ground further out, where fog
/// would blur a pattern anyway and tiles would only cost vertices; and for beyond the fog's end,
/// one quad.
/// </summary>
public static class GroundMesh
{
    private const float SpeckleShare = 0.22f;

    public static Mesh Patterned(float width, float length, float tile, float patternWidth, GroundPattern pattern, Color a, Color b)
    {
        float half = width / 2f, halfLength = length / 2f;
        float patterned = pattern == GroundPattern.Plain ? 0f : Math.Min(patternWidth, width) / 2f;
        int columns = (int)MathF.Floor(patterned / tile) * 2;
        int rows = Math.Max(1, (int)MathF.Round(length / tile));
        float rowStep = length / rows;
        var v = new List<Vector3>();
        var c = new List<Color>();
        float edge = columns / 2 * tile;
        for (int j = 0; j < rows; j++)
        {
            float z0 = -halfLength + j * rowStep;
            // Neighbouring tiles of one colour make one quad: software rendering pays per vertex.
            int run = 0;
            for (int i = 1; i <= columns; i++)
            {
                bool second = Pick(pattern, run - columns / 2, j);
                if (i < columns && Pick(pattern, i - columns / 2, j) == second)
                    continue;
                Quad(v, c, -edge + run * tile, -edge + i * tile, z0, z0 + rowStep, second ? b : a);
                run = i;
            }
        }
        // Plain ground on each side of the patterned tiles, out to the full width.
        if (half > edge)
        {
            Quad(v, c, -half, -edge, -halfLength, halfLength, a);
            Quad(v, c, edge, half, -halfLength, halfLength, a);
        }
        var t = new int[v.Count / 4 * 6];
        for (int q = 0; q < v.Count / 4; q++)
        {
            int k = q * 4;
            t[q * 6] = k; t[q * 6 + 1] = k + 3; t[q * 6 + 2] = k + 1;
            t[q * 6 + 3] = k + 1; t[q * 6 + 4] = k + 3; t[q * 6 + 5] = k + 2;
        }
        var normals = new Vector3[v.Count];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new Mesh("ground");
        mesh.Set(v.ToArray(), t, normals, colors: c.ToArray());
        // Beyond the fog's end the tiles are all the fog's colour: one quad of the same rectangle is the same picture.
        mesh.LowDetail = Outline(half, halfLength, a);
        mesh.LowDetailFrom = float.PositiveInfinity;
        return mesh;
    }

    private static Mesh Outline(float half, float halfLength, Color colour)
    {
        var v = new List<Vector3>();
        var c = new List<Color>();
        Quad(v, c, -half, half, -halfLength, halfLength, colour);
        var outline = new Mesh("ground_outline");
        outline.Set(v.ToArray(), [0, 3, 1, 1, 3, 2], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], colors: c.ToArray());
        return outline;
    }

    /// <summary>Whether tile (<paramref name="i"/> across, <paramref name="j"/> along) takes the second colour.</summary>
    public static bool Pick(GroundPattern pattern, int i, int j) => pattern switch
    {
        GroundPattern.Checks => ((i + j) & 1) == 1,
        GroundPattern.Stripes => (j & 1) == 1,
        GroundPattern.Speckles => Hash(i, j) < SpeckleShare,
        GroundPattern.Waves => ((int)MathF.Floor((j + 1.6f * MathF.Sin(i * 0.55f)) / 2f) & 1) == 1,
        _ => false,
    };

    /// <summary>A steady pseudo-random number in [0, 1) for a pair of whole numbers: the same ground every run.</summary>
    public static float Hash(int i, int j)
    {
        uint h = (uint)i * 73856093u ^ (uint)j * 19349663u;
        h ^= h >> 13;
        h *= 0x5bd1e995u;
        h ^= h >> 15;
        return (h & 0xffffff) / (float)0x1000000;
    }

    private static void Quad(List<Vector3> v, List<Color> c, float x0, float x1, float z0, float z1, Color colour)
    {
        v.Add(new Vector3(x0, 0f, z0));
        v.Add(new Vector3(x1, 0f, z0));
        v.Add(new Vector3(x1, 0f, z1));
        v.Add(new Vector3(x0, 0f, z1));
        for (int k = 0; k < 4; k++)
            c.Add(colour);
    }
}
