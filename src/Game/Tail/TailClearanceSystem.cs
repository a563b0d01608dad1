using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;
using Client.Content;

namespace Client;

/// <summary>
/// Keeps the drawn tail out of what is solid: a point that would show inside the unicorn's body or
/// chest is moved out to the body's surface plus the tube's thickness there, and a point inside a
/// barrier or the tower top, or within one spacing of it, is lifted over its top, so the tail drapes
/// over the bar instead of passing through it. Only the drawn line changes; the simulated points,
/// which the blades cut and the gifts grow, stay as they are. Runs after everything that moves
/// the unicorn in a frame.
/// </summary>
public sealed class TailClearanceSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TailComponent> _tails = null!;
    private SkinnedMeshRenderer? _unicorn;
    private Model? _model;
    private UnicornRig? _rig;
    private float _bodyRadius;
    private float _chestRadius;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<TailComponent>().End();
        _tails = world.GetPool<TailComponent>();
        _unicorn = _gameState.Scene.FindWithTag("UnicornMesh")?.GetComponent<SkinnedMeshRenderer>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            ref TailComponent tail = ref _tails.Get(entity);
            LineRenderer line = tail.LineRend!;
            int n = line.PositionCount;
            if (n < 2)
                continue;
            bool body = TakeBody(out Matrix4x4 bodyToWorld, out Matrix4x4 bodyToLocal, out bool chest, out Matrix4x4 chestToWorld, out Matrix4x4 chestToLocal);
            List<Collider> solids = tail.Landscapes!;
            float halfWidth = line.Width * 0.5f;
            // Point 0 is the tail's root on the rump: it stays where the unicorn holds it.
            for (int i = 1; i < n; i++)
            {
                Vector3 p = line.GetPosition(i);
                float thickness = halfWidth * (1f + (line.EndWidthFactor - 1f) * i / (n - 1));
                for (int s = 0; s < solids.Count; s++)
                    if (!solids[s].GameObject.IsDestroyed)
                        p = Over(p, solids[s].Bounds, thickness, tail.TargetDist);
                if (body)
                {
                    p = OutOf(p, bodyToWorld, bodyToLocal, _bodyRadius, thickness);
                    if (chest)
                        p = OutOf(p, chestToWorld, chestToLocal, _chestRadius, thickness);
                }
                line.SetPosition(i, p);
            }
        }
    }

    /// <summary>
    /// <paramref name="p"/> lifted to <paramref name="clearance"/> over the box's top when it lies in the
    /// box, or beside it within <paramref name="margin"/>, no higher than the top plus clearance.
    /// </summary>
    public static Vector3 Over(Vector3 p, in Bounds box, float clearance, float margin)
    {
        Vector3 min = box.Min, max = box.Max;
        float reach = clearance + margin;
        if (p.X < min.X - reach || p.X > max.X + reach || p.Z < min.Z - reach || p.Z > max.Z + reach)
            return p;
        float top = max.Y + clearance;
        if (p.Y < min.Y - clearance || p.Y >= top)
            return p;
        return new Vector3(p.X, top, p.Z);
    }

    /// <summary>
    /// <paramref name="p"/> moved out of a sphere of <paramref name="radius"/> in the space
    /// <paramref name="toWorld"/> maps into the world (an ellipsoid there) until it is
    /// <paramref name="clearance"/> off the surface, along the surface's normal.
    /// </summary>
    public static Vector3 OutOf(Vector3 p, in Matrix4x4 toWorld, in Matrix4x4 toLocal, float radius, float clearance)
    {
        Vector3 q = Vector3.Transform(p, toLocal);
        float length = q.Length();
        Vector3 direction = length > 1e-5f ? q / length : Vector3.UnitY;
        Vector3 surface = Vector3.Transform(direction * radius, toWorld);
        // Normals go through the inverse transpose.
        Vector3 normal = Vec.Normalized(Vector3.TransformNormal(direction, Matrix4x4.Transpose(toLocal)));
        float off = Vector3.Dot(p - surface, normal);
        return off >= clearance ? p : p + normal * (clearance - off);
    }

    private bool TakeBody(out Matrix4x4 bodyToWorld, out Matrix4x4 bodyToLocal, out bool chest, out Matrix4x4 chestToWorld, out Matrix4x4 chestToLocal)
    {
        bodyToWorld = bodyToLocal = chestToWorld = chestToLocal = Matrix4x4.Identity;
        chest = false;
        SkinnedMeshRenderer? unicorn = _unicorn;
        if (unicorn == null || !unicorn.IsVisible || unicorn.SharedMesh == null)
            return false;
        if (unicorn.SharedMesh != _model)
            TakeModel(unicorn.SharedMesh);
        if (_rig!.Body < 0)
            return false;
        ReadOnlySpan<Matrix4x4> parts = unicorn.PartMatrices();
        Matrix4x4 objectToWorld = unicorn.Transform.LocalToWorld;
        bodyToWorld = parts[_rig.Body] * objectToWorld;
        if (!Matrix4x4.Invert(bodyToWorld, out bodyToLocal))
            return false;
        if (_rig.Chest >= 0)
        {
            chestToWorld = parts[_rig.Chest] * objectToWorld;
            chest = Matrix4x4.Invert(chestToWorld, out chestToLocal);
        }
        return true;
    }

    private void TakeModel(Model model)
    {
        _model = model;
        _rig = UnicornRig.For(model);
        _bodyRadius = _rig.Body >= 0 ? Reach(model.Parts[_rig.Body].Mesh) : 0f;
        _chestRadius = _rig.Chest >= 0 ? Reach(model.Parts[_rig.Chest].Mesh) : 0f;
    }

    /// <summary>How far the round part's mesh reaches from its centre.</summary>
    private static float Reach(Mesh mesh)
    {
        float reach = 0f;
        Vector3[] vertices = mesh.Vertices;
        for (int i = 0; i < mesh.VertexCount; i++)
            reach = MathF.Max(reach, vertices[i].Length());
        return reach;
    }
}
