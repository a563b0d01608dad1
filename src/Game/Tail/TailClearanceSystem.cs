using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;
using Client.Content;

namespace Client;

/// <summary>
/// Keeps the drawn tail out of what is solid: a point that would show inside the unicorn's torso (the
/// round solids its model is drawn as) is moved out to the torso's surface plus the tube's thickness
/// there, and a point inside a barrier or the tower top, or within one spacing of it, is lifted over
/// its top, so the tail drapes over the bar instead of passing through it. Only the drawn line changes; the simulated points,
/// which the blades cut and the gifts grow, stay as they are. Runs after everything that moves
/// the unicorn in a frame.
/// </summary>
public sealed class TailClearanceSystem : IEcsInitSystem, IEcsRunSystem
{
    private const float Slack = 0.01f;

    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TailComponent> _tails = null!;
    private SkinnedMeshRenderer? _unicorn;
    private Model? _model;
    private UnicornRig? _rig;
    // The torso's solids as the pose put them in the last frame.
    private RoundSolid[] _body = [];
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
        // Only the drawn line moves: where nothing draws there is nothing to keep clear.
        if (!_gameState.Runtime.Options.Drawn)
            return;
        foreach (int entity in _filter)
        {
            ref TailComponent tail = ref _tails.Get(entity);
            LineRenderer line = tail.LineRend!;
            int n = line.PositionCount;
            if (n < 2)
                continue;
            int solids = TakeBody();
            float halfWidth = line.Width * 0.5f;
            int boxes = TakeBoxes(ref tail, line, n, MathF.Max(halfWidth, halfWidth * line.EndWidthFactor) + tail.TargetDist);
            // Point 0 is the tail's root on the rump: it stays where the unicorn holds it.
            for (int i = 1; i < n; i++)
            {
                Vector3 p = line.GetPosition(i);
                float thickness = halfWidth * (1f + (line.EndWidthFactor - 1f) * i / (n - 1));
                for (int s = 0; s < boxes; s++)
                    p = Over(p, _boxes[s], thickness, tail.TargetDist);
                for (int s = 0; s < solids; s++)
                    p = _body[s].PushOut(p, thickness);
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

    /// <summary>
    /// Fills the boxes of the solids still in the scene that lie within <paramref name="reach"/> in z
    /// of a drawn point, in list order; returns how many.
    /// </summary>
    private int TakeBoxes(ref TailComponent tail, LineRenderer line, int n, float reach)
    {
        float fromZ = float.PositiveInfinity, toZ = float.NegativeInfinity;
        for (int i = 1; i < n; i++)
        {
            float z = line.GetPosition(i).Z;
            fromZ = MathF.Min(fromZ, z);
            toZ = MathF.Max(toZ, z);
        }
        List<Collider> solids = tail.Landscapes!;
        // Margin over the reach, so that rounding in the box test never drops a box that lifts a point.
        ReadOnlySpan<int> near = tail.NearLandscapes!.Near(fromZ - reach - Slack, toZ + reach + Slack);
        if (_boxes.Length < near.Length)
            _boxes = new Bounds[solids.Count];
        int count = 0;
        foreach (int i in near)
            if (!solids[i].GameObject.IsDestroyed)
                _boxes[count++] = solids[i].Bounds;
        return count;
    }

    /// <summary>Fills the torso's solids in the unicorn's pose; returns how many.</summary>
    private int TakeBody()
    {
        SkinnedMeshRenderer? unicorn = _unicorn;
        if (unicorn == null || !unicorn.IsVisible || unicorn.SharedMesh == null)
            return 0;
        if (unicorn.SharedMesh != _model)
        {
            _model = unicorn.SharedMesh;
            _rig = UnicornRig.For(_model);
            _body = new RoundSolid[_rig.BodySolids.Length];
        }
        // The pose is the one the animator left at the end of the last frame; the clearance of the
        // tube's thickness covers what a frame's move of the body adds.
        // The torso's solids lie on a part or two of the model's many: only those are posed.
        Matrix4x4 objectToWorld = unicorn.Transform.LocalToWorld;
        int count = 0;
        int posed = -1;
        Matrix4x4 partToObject = default;
        foreach ((int part, Matrix4x4 sphereToPart) in _rig!.BodySolids)
        {
            if (part != posed)
            {
                partToObject = unicorn.PartMatrix(part);
                posed = part;
            }
            if (RoundSolid.TryTake(sphereToPart * partToObject * objectToWorld, 1f, out _body[count]))
                count++;
        }
        return count;
    }
}
