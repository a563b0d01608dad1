using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// Draws a shared <see cref="Model"/> in replaceable material slots, each part moved from its rest
/// pose by this renderer's own <see cref="Pose"/> (set by an animator).
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Model? _sharedMesh;
    private PartPose[] _pose = Array.Empty<PartPose>();
    private Matrix4x4[] _partToObject = Array.Empty<Matrix4x4>();

    public Model? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            int n = value?.Parts.Count ?? 0;
            _pose = new PartPose[n];
            _partToObject = new Matrix4x4[n];
            ResetPose();
        }
    }

    public Material[] Materials { get; set; } = Array.Empty<Material>();

    /// <summary>Per-part pose, one entry per part of <see cref="SharedMesh"/>.</summary>
    public Span<PartPose> Pose => _pose;

    public void ResetPose()
    {
        for (int i = 0; i < _pose.Length; i++)
            _pose[i] = PartPose.Rest;
    }

    public Material? MaterialOf(ModelPart part) =>
        part.MaterialSlot < Materials.Length ? Materials[part.MaterialSlot] : null;

    /// <summary>Each part's matrix to the object's space for the current pose (row-vector form); reused between calls.</summary>
    public ReadOnlySpan<Matrix4x4> PartMatrices()
    {
        Model? model = _sharedMesh;
        if (model == null)
            return ReadOnlySpan<Matrix4x4>.Empty;
        for (int i = 0; i < model.Parts.Count; i++)
        {
            ModelPart part = model.Parts[i];
            ref PartPose p = ref _pose[i];
            Matrix4x4 local = Matrix4x4.CreateScale(part.Scale * p.Scale)
                * Matrix4x4.CreateFromQuaternion(part.Rotation * p.Rotation)
                * Matrix4x4.CreateTranslation(part.Position + p.Offset);
            _partToObject[i] = part.Parent < 0 ? local : local * _partToObject[part.Parent];
        }
        return _partToObject;
    }
}
