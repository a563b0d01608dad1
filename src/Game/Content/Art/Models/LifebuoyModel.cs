using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>A lifebuoy: a ring lying flat around the Y axis, in alternating bands of two colours.</summary>
public static class LifebuoyModel
{
    private const int Bands = 8;
    private const int StepsPerBand = 4;
    private const int TubeSteps = 12;

    /// <param name="radius">From the ring's centre to the middle of its tube.</param>
    /// <param name="tube">Radius of the tube.</param>
    public static Mesh Build(float radius, float tube, Color a, Color b)
    {
        // Every band has its own vertices, so the colours meet in a sharp line.
        int ringVerts = TubeSteps + 1;
        int bandVerts = (StepsPerBand + 1) * ringVerts;
        var v = new Vector3[Bands * bandVerts];
        var n = new Vector3[v.Length];
        var c = new Color[v.Length];
        var t = new int[Bands * StepsPerBand * TubeSteps * 6];
        int k = 0;
        for (int band = 0; band < Bands; band++)
        {
            Color colour = band % 2 == 0 ? a : b;
            int first = band * bandVerts;
            for (int s = 0; s <= StepsPerBand; s++)
            {
                float around = 2f * MathF.PI * (band * StepsPerBand + s) / (Bands * StepsPerBand);
                var outward = new Vector3(MathF.Cos(around), 0f, MathF.Sin(around));
                for (int j = 0; j <= TubeSteps; j++)
                {
                    float turn = 2f * MathF.PI * j / TubeSteps;
                    Vector3 normal = outward * MathF.Cos(turn) + Vector3.UnitY * MathF.Sin(turn);
                    int i = first + s * ringVerts + j;
                    v[i] = outward * radius + normal * tube;
                    n[i] = normal;
                    c[i] = colour;
                }
            }
            for (int s = 0; s < StepsPerBand; s++)
                for (int j = 0; j < TubeSteps; j++)
                {
                    int p = first + s * ringVerts + j, q = p + ringVerts;
                    t[k++] = p; t[k++] = q; t[k++] = p + 1;
                    t[k++] = p + 1; t[k++] = q; t[k++] = q + 1;
                }
        }
        var mesh = new Mesh("lifebuoy");
        mesh.Set(v, t, n, colors: c);
        return mesh;
    }
}
