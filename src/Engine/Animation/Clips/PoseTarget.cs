namespace Sugartail.Engine;

/// <summary>A renderer an animator poses, with the two scratch poses a blend needs.</summary>
internal sealed class PoseTarget
{
    // Sized for the renderer's model as it is bound, so that the first pose written takes no memory.
    public PoseTarget(SkinnedMeshRenderer renderer)
    {
        Renderer = renderer;
        From = new PartPose[renderer.Pose.Length];
        To = new PartPose[renderer.Pose.Length];
    }

    public SkinnedMeshRenderer Renderer { get; }
    public PartPose[] From;
    public PartPose[] To;
}
