using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>A candy-striped strip of track: bands across the running direction in two colours.</summary>
public static class TrackMesh
{
    public static Mesh Striped(float width, float length, float band, Color a, Color b)
    {
        int bands = Math.Max(1, (int)MathF.Round(length / band));
        var v = new Vector3[bands * 4];
        var n = new Vector3[bands * 4];
        var c = new Color[bands * 4];
        var t = new int[bands * 6];
        float step = length / bands;
        for (int i = 0; i < bands; i++)
        {
            float z0 = i * step, z1 = z0 + step;
            int k = i * 4;
            v[k] = new Vector3(-width / 2, 0, z0);
            v[k + 1] = new Vector3(width / 2, 0, z0);
            v[k + 2] = new Vector3(width / 2, 0, z1);
            v[k + 3] = new Vector3(-width / 2, 0, z1);
            Color col = i % 2 == 0 ? a : b;
            for (int j = 0; j < 4; j++)
            {
                n[k + j] = Vector3.UnitY;
                c[k + j] = col;
            }
            int q = i * 6;
            t[q] = k; t[q + 1] = k + 3; t[q + 2] = k + 1;
            t[q + 3] = k + 1; t[q + 4] = k + 3; t[q + 5] = k + 2;
        }
        var mesh = new Mesh("track");
        mesh.Set(v, t, n, colors: c);
        return mesh;
    }
}
