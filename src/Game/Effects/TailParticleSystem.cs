using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Sparks along the tail, built by hand into one world-space mesh of upright squares, four vertices
/// per spark and the oldest spark first. While the tail carries <see cref="EmissionParticle"/> a burst
/// leaves every <see cref="TailParticleComponent.EmissionStep"/>-th point once per pause; sparks fly
/// on with their own velocity and go once they are past their lifetime, except that the newest dead
/// spark always stays until a younger one dies. With sparks switched off in the tuning, living sparks
/// finish and nothing new is made. A steady frame allocates nothing.
/// </summary>
public sealed class TailParticleSystem : IEcsInitSystem, IEcsRunSystem
{
    private static readonly Vector4 SparkTangent = new(1f, 0f, 0f, -1f);

    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TailComponent> _tails = null!;
    private EcsPool<TailParticleComponent> _particles = null!;
    private EcsPool<EmissionParticle> _emitting = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<TailComponent>().Inc<TailParticleComponent>().End();
        _tails = world.GetPool<TailComponent>();
        _particles = world.GetPool<TailParticleComponent>();
        _emitting = world.GetPool<EmissionParticle>();
    }

    public void Run(EcsSystems systems)
    {
        bool on = _gameState.TailParticleConfig.ParticlesOn;
        foreach (int entity in _filter)
        {
            ref TailComponent tail = ref _tails.Get(entity);
            ref TailParticleComponent t = ref _particles.Get(entity);
            if (on)
            {
                if (t.Mesh == null)
                    CreateMesh(ref t);
                if (t.Vertices!.Count > 0)
                {
                    MoveItems(ref t);
                    CheckLifeTime(ref t);
                }
                if (_emitting.Has(entity))
                    Emission(ref tail, ref t);
                else
                    t.EmissionCountDown = 0f;
            }
            else if (t.Vertices!.Count > 0)
            {
                MoveItems(ref t);
                CheckLifeTime(ref t);
            }
        }
    }

    /// <summary>Places a spark object at the origin (its mesh is in world coordinates) and gives it an empty mesh.</summary>
    public void CreateMesh(ref TailParticleComponent t)
    {
        Prefab template = _gameState.TailParticleConfig.Prefab
            ?? throw new InvalidOperationException("the level has no spark template: TailParticleConfiguration.Prefab must be set");
        var buffers = new TailSparkBuffers(0);
        buffers.MakeSparks(_gameState.Scene, template);
        buffers.Streaks?.Follow(t.Velocities!, t.TimeFromBorn!, t.MaxLifeTime);
        t.Mesh = buffers.Mesh;
    }

    public void Emission(ref TailComponent tail, ref TailParticleComponent t)
    {
        t.EmissionCountDown -= _gameState.Runtime.Time.DeltaTime;
        if (t.EmissionCountDown > 0f)
            return;
        t.EmissionCountDown = t.EmissionPause;
        if (t.OffsetCircle >= 1)
        {
            t.OffsetCircle++;
            if (t.OffsetCircle == t.EmissionStep)
                t.OffsetCircle = 0;
        }
        List<Vector3> points = tail.SegmentPoses!;
        int end = Math.Min(t.LastEmmissionNumber, points.Count);
        // A stride below one would never leave the loop; the tuning never asks for it.
        int step = Math.Max(1, t.EmissionStep);
        for (int i = t.FirstEmissionNumber + t.OffsetCircle; i < end; i += step)
            AddItem(ref t, points[i]);
    }

    /// <summary>A spark at <paramref name="p"/>; its sideways speed is pushed out of (−1, 1) so every spark visibly leaves the tail.</summary>
    public void AddItem(ref TailParticleComponent t, Vector3 p)
    {
        AddMeshItem(ref t, p);
        float r = _gameState.Runtime.Random.Range(-t.MaxVelocity.X, t.MaxVelocity.X);
        t.Velocities!.Add(new Vector3(r > 0f ? r + 1f : r - 1f, t.MaxVelocity.Y, -t.MaxVelocity.Z));
        t.TimeFromBorn!.Add(0f);
    }

    public void AddMeshItem(ref TailParticleComponent t, Vector3 p)
    {
        List<Vector3> vertices = t.Vertices!;
        List<Vector3> square = t.VSquare!;
        int b = vertices.Count;
        vertices.Add(p + square[0]);
        vertices.Add(p + square[1]);
        vertices.Add(p + square[2]);
        vertices.Add(p + square[3]);

        List<Vector2> uv = t.Uv!;
        uv.Add(new Vector2(0f, 1f));
        uv.Add(new Vector2(0f, 0f));
        uv.Add(new Vector2(1f, 0f));
        uv.Add(new Vector2(1f, 1f));

        List<Vector4> tangents = t.Tangents!;
        for (int k = 0; k < 4; k++)
            tangents.Add(SparkTangent);

        List<int> triangles = t.Triangles!;
        triangles.Add(b);
        triangles.Add(b + 1);
        triangles.Add(b + 2);
        triangles.Add(b);
        triangles.Add(b + 2);
        triangles.Add(b + 3);

        Mesh mesh = t.Mesh!;
        mesh.Set(vertices, triangles, uv, tangents);
        mesh.RecalculateNormals();
    }

    public void MoveItems(ref TailParticleComponent t)
    {
        float dt = _gameState.Runtime.Time.DeltaTime;
        List<Vector3> vertices = t.Vertices!;
        List<Vector3> velocities = t.Velocities!;
        for (int j = 0; j < velocities.Count; j++)
        {
            Vector3 step = velocities[j] * dt;
            int v = 4 * j;
            vertices[v] += step;
            vertices[v + 1] += step;
            vertices[v + 2] += step;
            vertices[v + 3] += step;
        }
        // The vertex positions change, not the faces: the normals stay as they were.
        t.Mesh?.Set(vertices, t.Triangles!);
    }

    /// <summary>
    /// Ages the living sparks and drops the dead ones at the front, all but the newest of them: the
    /// cut goes up to the last dead spark, which stays (no longer ageing, still moving).
    /// </summary>
    public void CheckLifeTime(ref TailParticleComponent t)
    {
        float dt = _gameState.Runtime.Time.DeltaTime;
        List<float> ages = t.TimeFromBorn!;
        int k = 0;
        for (int j = 0; j < ages.Count; j++)
        {
            if (ages[j] > t.MaxLifeTime)
                k = j;
            else
                ages[j] += dt;
        }
        if (k >= 1)
            DeleteItemsRange(ref t, k);
    }

    public void DeleteItemsRange(ref TailParticleComponent t, int count)
    {
        DeleteMeshItemsRange(ref t, count);
        t.Velocities!.RemoveRange(0, count);
        t.TimeFromBorn!.RemoveRange(0, count);
    }

    public void DeleteMeshItemsRange(ref TailParticleComponent t, int count)
    {
        List<Vector3> vertices = t.Vertices!;
        int a = 4 * count;
        if (a >= vertices.Count)
            return;
        vertices.RemoveRange(0, a);
        t.Uv!.RemoveRange(0, a);
        t.Tangents!.RemoveRange(0, a);
        List<int> triangles = t.Triangles!;
        triangles.RemoveRange(0, 6 * count);
        for (int i = 0; i < triangles.Count; i++)
            triangles[i] -= a;

        Mesh? mesh = t.Mesh;
        if (mesh == null)
            return;
        mesh.Clear();
        mesh.Set(vertices, triangles, t.Uv, t.Tangents);
        mesh.RecalculateNormals();
    }
}
