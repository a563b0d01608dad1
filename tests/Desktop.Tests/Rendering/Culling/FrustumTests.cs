using System.Numerics;

namespace Sugartail.Desktop.Tests;

public class FrustumTests
{
    // A camera at the origin looking along +Z, 90° high on a square screen, seeing from 1 to 100.
    private static readonly Frustum View = new(ViewMath.View(Vector3.Zero, Quaternion.Identity) * ViewMath.Perspective(90f, 1f, 1f, 100f));

    [Theory]
    [InlineData(0f, 0f, 50f, 0.1f, true)]     // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]      // behind
    [InlineData(0f, 0f, -5f, 6f, true)]       // behind, but reaching past the eye into view
    [InlineData(20f, 0f, 10f, 1f, false)]     // off to the right
    [InlineData(11f, 0f, 10f, 1.5f, true)]    // straddling the right edge
    [InlineData(0f, -20f, 10f, 1f, false)]    // below
    [InlineData(0f, 0f, 105f, 4f, false)]     // past the far plane
    [InlineData(0f, 0f, 0.5f, 0.2f, false)]   // nearer than the near plane
    public void A_sphere_is_culled_only_when_wholly_outside(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, View.Sees(new Vector3(x, y, z), radius));

    [Fact]
    public void A_placed_mesh_sphere_moves_with_its_object_and_grows_with_its_largest_scale()
    {
        Matrix4x4 place = Matrix4x4.CreateScale(1f, 3f, 2f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);

        (Vector3 centre, float radius) = Frustum.WorldSphere(Vector3.UnitX, 0.5f, place);

        Assert.Equal(10f, centre.X, 4);
        Assert.Equal(-1f, centre.Z, 4);
        Assert.Equal(1.5f, radius, 4);
    }
}
