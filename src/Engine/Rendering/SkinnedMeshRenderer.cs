using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// Draws a shared <see cref="Model"/> in replaceable material slots, each part moved from its rest
/// pose by this renderer's own <see cref="Pose"/> (set by an animator). The pose the last tick left
/// is kept, so the model can be drawn between the two.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Model? _sharedMesh;
    private PartPose[] _pose = Array.Empty<PartPose>();
    private PartPose[] _lastPose = Array.Empty<PartPose>();
    private bool _hasLast;
    private Matrix4x4[] _partToObject = Array.Empty<Matrix4x4>();

    public Model? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            int n = value?.Parts.Count ?? 0;
            _pose = new PartPose[n];
            _lastPose = new PartPose[n];
            _hasLast = false;
            _partToObject = new Matrix4x4[n];
            ResetPose();
            KeptStateChanged();
        }
    }

    public Material[] Materials { get; set; } = Array.Empty<Material>();

    /// <summary>Per-part pose, one entry per part of <see cref="SharedMesh"/>.</summary>
    public Span<PartPose> Pose
    {
        get
        {
            // Whoever takes the span may write it.
            KeptStateChanged();
            return _pose;
        }
    }

    public void ResetPose()
    {
        KeptStateChanged();
        for (int i = 0; i < _pose.Length; i++)
            _pose[i] = PartPose.Rest;
    }

    public Material? MaterialOf(ModelPart part) =>
        part.MaterialSlot < Materials.Length ? Materials[part.MaterialSlot] : null;

    /// <summary>Each part's matrix to the object's space for the current pose (row-vector form); reused between calls.</summary>
    public ReadOnlySpan<Matrix4x4> PartMatrices() => PartMatrices(1f);

    /// <summary>
    /// Each part's matrix for the pose <paramref name="alpha"/> of the way from the one the last
    /// tick left (0) to the current one (1); reused between calls.
    /// </summary>
    public ReadOnlySpan<Matrix4x4> PartMatrices(float alpha)
    {
        Model? model = _sharedMesh;
        if (model == null)
            return ReadOnlySpan<Matrix4x4>.Empty;
        bool between = _hasLast && alpha < 1f;
        for (int i = 0; i < model.Parts.Count; i++)
        {
            ModelPart part = model.Parts[i];
            Matrix4x4 local = LocalMatrix(part, i, between, alpha);
            _partToObject[i] = part.Parent < 0 ? local : local * _partToObject[part.Parent];
        }
        return _partToObject;
    }

    /// <summary>
    /// One part's matrix to the object's space for the current pose, as <see cref="PartMatrices()"/>
    /// has it, worked out through its parents alone: for code that needs a part or two of a model of many.
    /// </summary>
    public Matrix4x4 PartMatrix(int index)
    {
        ModelPart part = (_sharedMesh ?? throw new InvalidOperationException("the renderer has no model")).Parts[index];
        Matrix4x4 local = LocalMatrix(part, index, between: false, 1f);
        return part.Parent < 0 ? local : local * PartMatrix(part.Parent);
    }

    private Matrix4x4 LocalMatrix(ModelPart part, int index, bool between, float alpha)
    {
        PartPose p = between ? PartPose.Lerp(in _lastPose[index], in _pose[index], alpha) : _pose[index];
        return Matrix4x4.CreateScale(part.Scale * p.Scale)
            * Matrix4x4.CreateFromQuaternion(part.Rotation * p.Rotation)
            * Matrix4x4.CreateTranslation(part.Position + p.Offset);
    }

    internal override bool KeepsLastTick => true;

    internal override void KeepLastTick()
    {
        _pose.CopyTo(_lastPose, 0);
        _hasLast = true;
    }
}
