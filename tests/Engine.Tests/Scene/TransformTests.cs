/*
 * Checks the engine's transform hierarchy: how world poses follow parents, how reparenting treats
 * them, and whether a stored world pose is refreshed after a change. Tests that need a scene get
 * it from NewScene, along with the host that owns it, which they dispose when they end. The theory
 * over Changes compares what a transform reports with Fresh, FreshRotation and FreshScale, which
 * walk the Parent chain again from local values. Vec's Euler and normalising helpers are tested
 * directly, without a scene. AssertNear is the shared tolerance check for results that carry
 * rounding.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Builds an empty scene on a started host. The host goes out to the caller because the caller
    /// must dispose it, and the scene is read from it only after Start.
    /// </summary>
    private static Scene NewScene(out HeadlessHost host)
    {
        host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        return host.Scene;
    }

    [Fact]
    public void Child_world_pose_follows_parent_translation_rotation_and_scale()
    {
        Scene scene = NewScene(out HeadlessHost host);
        using var _ = host;
        GameObject parent = scene.CreateObject("p");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Vec.Euler(0, 90, 0);
        // With this scale the child's local (0, 0, 1) becomes (0, 0, 2), the turn takes it to (2,
        // 0, 0), and the parent's position moves it to (3, 2, 3).
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        GameObject child = scene.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Turning 90° about +Y takes +Z to +X in this left-handed frame.
        AssertNear(new Vector3(3, 2, 3), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);
        // The inverse has to undo translation, rotation and scale together to get back to the
        // child's local position; leaving out the scale would give (0, 0, 2).
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position) / 1f);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_unless_told_otherwise()
    {
        Scene scene = NewScene(out HeadlessHost host);
        using var _ = host;
        GameObject parent = scene.CreateObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = Vec.Euler(0, 45, 0);
        GameObject child = scene.CreateObject("c");
        child.Transform.Position = new Vector3(1, 1, 1);
        child.Transform.Rotation = Vec.Euler(10, 20, 30);
        Quaternion before = child.Transform.Rotation;

        child.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(1, 1, 1), child.Transform.Position);
        // A quaternion and its negation are the same rotation, so the absolute value of the dot
        // product is compared: near 1 means equal whichever sign came back.
        Assert.True(MathF.Abs(Quaternion.Dot(before, child.Transform.Rotation)) > 0.9999f);
        Assert.Same(child.Transform, parent.Transform.GetChild(0));
        Assert.DoesNotContain(child, scene.Roots);

        GameObject other = scene.CreateObject("o");
        // Set while the object is still a root, so local and world position agree here.
        // Reparenting without keeping the world pose must leave this local value as it is and let
        // the world position move instead.
        other.Transform.LocalPosition = new Vector3(2, 0, 0);
        other.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertNear(new Vector3(2, 0, 0), other.Transform.LocalPosition);
    }

    /// <summary>
    /// Each row names the transform to change in a root, parent, leaf chain and the kind of change.
    /// The strings must match the cases of the switch in the test: an unknown change would alter
    /// nothing and fail the check that the matrix differs.
    /// </summary>
    public static TheoryData<string, string> Changes() => new()
    {
        { "root", "local position" }, { "root", "local rotation" }, { "root", "local scale" }, { "root", "euler angles" },
        { "parent", "position" }, { "parent", "rotation" }, { "parent", "translate" }, { "parent", "rotate" },
        { "leaf", "local position" }, { "leaf", "rotation" }, { "leaf", "local scale" }, { "leaf", "reparent" },
        { "parent", "reparent" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_world_pose_is_the_one_worked_out_afresh_after_any_change_up_the_chain(string where, string change)
    {
        Scene scene = NewScene(out HeadlessHost host);
        using var _ = host;
        Transform root = scene.CreateObject("root").Transform;
        root.LocalPosition = new Vector3(1, 2, 3);
        root.LocalRotation = Vec.Euler(10, 20, 30);
        // An uneven scale above rotated children makes the order of the matrix products matter, so
        // a wrong order can't pass by luck.
        root.LocalScale = new Vector3(2, 1, 0.5f);
        Transform parent = scene.CreateObject("parent", root).Transform;
        parent.LocalPosition = new Vector3(0, 1, 0);
        parent.LocalRotation = Vec.Euler(0, 90, 0);
        Transform leaf = scene.CreateObject("leaf", parent).Transform;
        leaf.LocalPosition = new Vector3(0.5f, 0, 2);
        leaf.LocalScale = new Vector3(3, 3, 3);
        // A second root with its own offset and turn, used only as the new parent in the reparent
        // rows.
        Transform other = scene.CreateObject("other").Transform;
        other.LocalPosition = new Vector3(-4, 0, 7);
        other.LocalRotation = Vec.Euler(0, 0, 45);

        // Reads before and after the change: the first fills what is kept, the second must not reuse it.
        Matrix4x4 before = leaf.LocalToWorld;
        // Taken after the matrix was read, so it belongs to the filled state. Reading it twice
        // shows that a read alone doesn't move the version.
        int version = leaf.WorldVersion;
        Assert.Equal(version, leaf.WorldVersion);
        Transform target = where == "root" ? root : where == "parent" ? parent : leaf;
        switch (change)
        {
            case "local position": target.LocalPosition += new Vector3(0.25f, -1, 2); break;
            // The new turn stands on the left, so it is applied after the rotation already there.
            case "local rotation": target.LocalRotation = Vec.Euler(5, -40, 0) * target.LocalRotation; break;
            case "local scale": target.LocalScale = new Vector3(1, 4, 2); break;
            case "euler angles": target.LocalEulerAngles = new Vector3(0, 200, 15); break;
            case "position": target.Position = new Vector3(9, -2, 4); break;
            case "rotation": target.Rotation = Vec.Euler(30, 0, 60); break;
            case "translate": target.Translate(new Vector3(1, 2, 3)); break;
            case "rotate": target.Rotate(new Vector3(0, 33, 0), worldSpace: true); break;
            case "reparent": target.SetParent(other, worldPositionStays: false); break;
        }

        Matrix4x4 fresh = Fresh(leaf);
        // Guards the test itself: if the change left the leaf where it was, a stale matrix would
        // pass the comparisons below.
        Assert.NotEqual(before, fresh);
        Assert.NotEqual(version, leaf.WorldVersion);
        // Compared exactly, not within a tolerance, so the engine must do the same float
        // operations in the same order as Fresh. A rewrite that is equal in mathematics but rounds
        // differently fails here.
        Assert.Equal(fresh, leaf.LocalToWorld);
        Assert.Equal(Vector3.Transform(leaf.LocalPosition, Fresh(leaf.Parent!)), leaf.Position);
        Assert.Equal(FreshRotation(leaf), leaf.Rotation);
        Assert.Equal(FreshScale(leaf), leaf.LossyScale);
        // Going through an inverse adds rounding, so this check alone in the test allows a
        // tolerance. The leaf has a parent in all rows, also after a reparent.
        AssertNear(leaf.LocalPosition, leaf.Parent!.InverseTransformPoint(leaf.Position));
    }

    /// <summary>
    /// Works out local to world by recursion up to the root. System.Numerics transforms row
    /// vectors, so the leftmost factor applies first: scale, rotation, translation, then the
    /// parent's matrix.
    /// </summary>
    private static Matrix4x4 Fresh(Transform t)
    {
        Matrix4x4 local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * Fresh(t.Parent);
    }

    /// <summary>
    /// Multiplies parent rotation by local rotation and normalises at each level below the root. A
    /// root's rotation is returned as it is; normalising it too could change the last bits and
    /// break the exact comparison.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(FreshRotation(t.Parent) * t.LocalRotation);

    /// <summary>
    /// Multiplies scales component by component and ignores rotation. A leaf of (3, 3, 3) below an
    /// unscaled parent and a root of (2, 1, 0.5) gives (6, 3, 1.5).
    /// </summary>
    private static Vector3 FreshScale(Transform t) => t.Parent == null ? t.LocalScale : FreshScale(t.Parent) * t.LocalScale;

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Vector3 back = Vec.ToEuler(Vec.Euler(x, y, z));
        // Compares rotations instead of angles, since different triples can mean the same turn:
        // 350° and -10° about X, for example.
        Quaternion a = Vec.Euler(x, y, z), b = Vec.Euler(back);
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f, $"{back}");
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_keeps_up_upward()
    {
        Scene scene = NewScene(out HeadlessHost host);
        using var _ = host;
        GameObject cam = scene.CreateObject("cam");
        cam.Transform.Position = new Vector3(0, 5, -10);
        cam.Transform.LookAt(new Vector3(3, 1, 4));
        // The expected direction is target minus position: (3, 1, 4) - (0, 5, -10) = (3, -4, 14),
        // scaled to length one.
        AssertNear(Vector3.Normalize(new Vector3(3, -4, 14)), cam.Transform.Forward);
        Assert.True(cam.Transform.Up.Y > 0);
        Assert.True(cam.Transform.Right.X > 0, "right stays on +X when looking down +Z");
    }

    [Fact]
    public void Vector_helpers_follow_the_game_rules()
    {
        Assert.True(Vec.Approximately(new Vector3(1, 2, 3), new Vector3(1, 2, 3.000001f)));
        Assert.False(Vec.Approximately(new Vector3(1, 2, 3), new Vector3(1, 2, 3.001f)));
        // Pins the cutoff below which a vector counts as having no direction: length 1e-5 still
        // gives zero, while 2e-5 gives a full unit vector.
        Assert.Equal(Vector3.Zero, Vec.Normalized(new Vector3(1e-5f, 0, 0)));
        AssertNear(Vector3.UnitX, Vec.Normalized(new Vector3(2e-5f, 0, 0)));
    }

    /// <summary>
    /// Measures the distance between the two points, not each component apart. A NaN in either
    /// vector fails, because a comparison with NaN is false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True((expected - actual).Length() < tolerance, $"expected {expected}, got {actual}");
}
