namespace Sugartail.Engine;

/// <summary>A renderer an animator poses, with the two scratch poses a blend needs.</summary>
internal sealed class PoseTarget
{
    public PoseTarget(SkinnedMeshRenderer renderer) => Renderer = renderer;

    public SkinnedMeshRenderer Renderer { get; }
    public PartPose[] From = Array.Empty<PartPose>();
    public PartPose[] To = Array.Empty<PartPose>();
}
