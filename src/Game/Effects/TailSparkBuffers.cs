using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Everything one set-up of the tail sparks fills as they fly: the spark lists and, when the level
/// has a spark template, the spark object with its mesh and streaks, sized for the most sparks the
/// set-up keeps alive. Made at the level's start, so the phase that starts the sparks builds nothing.
/// </summary>
public sealed class TailSparkBuffers
{
    public TailSparkBuffers(int sparks)
    {
        Vertices = new List<Vector3>(4 * sparks);
        Triangles = new List<int>(6 * sparks);
        Uv = new List<Vector2>(4 * sparks);
        Tangents = new List<Vector4>(4 * sparks);
        Velocities = new List<Vector3>(sparks);
        TimeFromBorn = new List<float>(sparks);
        ForDelete = new List<int>();
        Square = new List<Vector3>(4);
    }

    public List<Vector3> Vertices { get; }
    public List<int> Triangles { get; }
    public List<Vector2> Uv { get; }
    public List<Vector4> Tangents { get; }
    public List<Vector3> Velocities { get; }
    public List<float> TimeFromBorn { get; }
    public List<int> ForDelete { get; }
    public List<Vector3> Square { get; }

    /// <summary>The spark object's mesh; null until <see cref="MakeSparks"/>, and without a template.</summary>
    public Mesh? Mesh { get; private set; }

    public SparkStreaks? Streaks { get; private set; }

    /// <summary>
    /// The spark object at the origin (its mesh is in world coordinates), drawing this set's mesh.
    /// Made with room for <paramref name="sparks"/> when given, as the level starts.
    /// </summary>
    public GameObject MakeSparks(Scene scene, Prefab template, int sparks = 0)
    {
        GameObject go = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Mesh = new Mesh("tail spark");
        Mesh.Reserve(4 * sparks, 6 * sparks, normals: true, uv: true, tangents: true);
        go.Require<MeshRenderer>().Mesh = Mesh;
        Streaks = go.GetComponent<SparkStreaks>();
        Streaks?.Reserve(sparks);
        return go;
    }
}
