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
    // The solids' world boxes, taken once a frame rather than once a point.
    private Bounds[] _boxes = [];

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
            TakeBody(out bool body, out RoundSolid bodySolid, out bool chest, out RoundSolid chestSolid);
            int boxes = TakeBoxes(tail.Landscapes!);
            float halfWidth = line.Width * 0.5f;
            // Point 0 is the tail's root on the rump: it stays where the unicorn holds it.
            for (int i = 1; i < n; i++)
            {
                Vector3 p = line.GetPosition(i);
                float thickness = halfWidth * (1f + (line.EndWidthFactor - 1f) * i / (n - 1));
                for (int s = 0; s < boxes; s++)
                    p = Over(p, _boxes[s], thickness, tail.TargetDist);
                if (body)
                    p = bodySolid.PushOut(p, thickness);
                if (chest)
                    p = chestSolid.PushOut(p, thickness);
                line.SetPosition(i, p);
            }
        }
    }

    /// <summary>
    /// <paramref name="p"/> lifted to <paramref name="clearance"/> over the box's top when it lies in the
    /// box, or beside it within <paramref name="margin"/>, no higher than the top plus clearance.
    /// </summary>
    private static Vector3 Over(Vector3 p, in Bounds box, float clearance, float margin)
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

    /// <summary>Fills the boxes of the solids still in the scene; returns how many.</summary>
    private int TakeBoxes(List<Collider> solids)
    {
        if (_boxes.Length < solids.Count)
            _boxes = new Bounds[solids.Count];
        int count = 0;
        for (int i = 0; i < solids.Count; i++)
            if (!solids[i].GameObject.IsDestroyed)
                _boxes[count++] = solids[i].Bounds;
        return count;
    }

    private void TakeBody(out bool body, out RoundSolid bodySolid, out bool chest, out RoundSolid chestSolid)
    {
        body = chest = false;
        bodySolid = chestSolid = default;
        SkinnedMeshRenderer? unicorn = _unicorn;
        if (unicorn == null || !unicorn.IsVisible || unicorn.SharedMesh == null)
            return;
        if (unicorn.SharedMesh != _model)
            TakeModel(unicorn.SharedMesh);
        // The pose is the one the animator left at the end of the last frame; the clearance of the
        // tube's thickness covers what a frame's move of the body adds.
        ReadOnlySpan<Matrix4x4> parts = unicorn.PartMatrices();
        Matrix4x4 objectToWorld = unicorn.Transform.LocalToWorld;
        if (_rig!.Body >= 0)
            body = RoundSolid.TryTake(parts[_rig.Body] * objectToWorld, _bodyRadius, out bodySolid);
        if (_rig.Chest >= 0)
            chest = RoundSolid.TryTake(parts[_rig.Chest] * objectToWorld, _chestRadius, out chestSolid);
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
