/*
 * Checks that PartMatrix, asked for one part of a posed model, gives exactly the matrix that
 * PartMatrices holds for that part.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class SkinnedMeshRendererTests
{
    [Fact]
    public void One_part_worked_out_through_its_parents_is_the_matrix_of_the_whole_model_pose_to_the_bit()
    {
        var model = new Model("chain");
        Mesh box = Primitives.Box(Vector3.One);
        int root = model.Add("root", box, 0, new Vector3(0.3f, 1.1f, -0.7f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, -0.2f), scale: new Vector3(1.2f, 0.9f, 1f));
        int middle = model.Add("middle", box, 0, new Vector3(0f, 0.6f, 0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f), root);
        model.Add("side", box, 0, new Vector3(0.5f, 0f, 0f), null, root);
        // Add returns the part's index, which later parts name as their parent. Side was added in
        // between, so tip (3) hangs on middle (1) and not on the part just before it.
        int tip = model.Add("tip", box, 0, new Vector3(0.1f, 0.45f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f), middle, new Vector3(0.8f, 0.8f, 1.3f));
        using var host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        SkinnedMeshRenderer skin = host.Scene.CreateObject("posed").AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = model;
        Span<PartPose> pose = skin.Pose;
        // Offset, rotation and scale are changed on three different links of one chain, so the
        // matrix of tip depends on all three.
        pose[root].Offset = new Vector3(0.05f, -0.1f, 0.2f);
        pose[middle].Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 2f, 0.5f)), 1.3f);
        pose[tip].Scale = new Vector3(1.1f, 0.7f, 0.95f);

        ReadOnlySpan<Matrix4x4> all = skin.PartMatrices();
        // Compared without a tolerance, so both ways have to round alike.
        for (int part = 0; part < model.Parts.Count; part++)
            Assert.Equal(all[part], skin.PartMatrix(part));
    }
}
