/*
 * Checks the view and projection matrices of ViewMath by where they put known points on screen.
 * Ndc does the work for the first three tests, taking a world point to normalised device
 * coordinates; the last one projects a point itself, because it varies the field of view and the
 * aspect.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

public class ViewMathTests
{
    private static Vector3 Ndc(Vector3 world, Vector3 cameraAt, Quaternion rotation, float near = 0.5f, float far = 100f)
    {
        // System.Numerics multiplies row vectors from the left, so the view has to come before the
        // projection.
        Matrix4x4 vp = ViewMath.View(cameraAt, rotation) * ViewMath.Perspective(60f, 0.5625f, near, far);
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), vp);
        // Dividing by W makes the visible range -1 to 1 on each axis.
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Fact]
    public void The_world_right_and_up_of_the_camera_land_right_and_up_on_screen()
    {
        Vector3 camera = new(0f, 0f, -10f);

        Assert.True(Ndc(new Vector3(1f, 0f, 0f), camera, Quaternion.Identity).X > 0.05f);
        Assert.True(Ndc(new Vector3(0f, 1f, 0f), camera, Quaternion.Identity).Y > 0.05f);
        Assert.Equal(Vector2.Zero, new Vector2(Ndc(Vector3.Zero, camera, Quaternion.Identity).X, Ndc(Vector3.Zero, camera, Quaternion.Identity).Y));
    }

    [Fact]
    public void A_camera_turned_to_look_along_x_sees_minus_z_on_its_right()
    {
        // Right is up cross forward: +Y cross +Z gives +X for the unturned camera, and +Y cross +X
        // gives -Z here.
        Quaternion lookingRight = Vec.LookRotation(Vector3.UnitX, Vector3.UnitY);

        Assert.True(Ndc(new Vector3(10f, 0f, -2f), Vector3.Zero, lookingRight).X > 0.05f);
        Assert.True(Ndc(new Vector3(10f, 0f, 2f), Vector3.Zero, lookingRight).X < -0.05f);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_near_to_one_at_far()
    {
        Assert.Equal(-1f, Ndc(new Vector3(0f, 0f, 0.5f), Vector3.Zero, Quaternion.Identity).Z, 4);
        Assert.Equal(1f, Ndc(new Vector3(0f, 0f, 100f), Vector3.Zero, Quaternion.Identity).Z, 4);
        // A point behind the camera must fall outside the depth range, on whichever side, so that
        // it is clipped.
        Assert.True(Ndc(new Vector3(0f, 0f, -5f), Vector3.Zero, Quaternion.Identity).Z is < -1f or > 1f);
    }

    [Theory]
    [InlineData(0.5625f)]
    [InlineData(0.45f)] // a tall phone-like window: the field widens
    [InlineData(0.3f)]
    [InlineData(1.7778f)] // landscape keeps the framed height and sees more at the sides
    public void A_point_at_the_framed_edge_of_a_portrait_view_stays_on_screen_at_any_aspect(float aspect)
    {
        const float Fov = 60f;
        // The track's edge, right at the side of a 9:16 picture ten units ahead.
        float edge = 10f * MathF.Tan(Fov * MathF.PI / 360f) * ViewMath.FramedAspect;
        float used = ViewMath.FieldOfViewFor(Fov, aspect);
        // The factor 0.999 leaves room for rounding, so a point on the very edge does not land
        // just past 1. In narrow windows it must still come out near 1, which shows that the field
        // was not widened more than needed.
        Vector4 clip = Vector4.Transform(new Vector4(edge * 0.999f, 0f, 10f, 1f), ViewMath.Perspective(used, aspect, 0.5f, 100f));

        Assert.InRange(clip.X / clip.W, 0f, 1f);
        if (aspect >= ViewMath.FramedAspect)
            Assert.Equal(Fov, used);
        else
            Assert.Equal(1f, clip.X / clip.W, 2); // widened just enough
    }
}
