/*
 * Pins the stick's curve: zero up to 0.2, then (0.6 - 0.2) / 0.8 = 0.5, capped at one, sign kept,
 * NaN at rest.
 */
namespace Sugartail.Desktop.Tests;

public class StickAxisTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-0.6f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.3f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void A_stick_rests_inside_its_dead_zone_and_rises_evenly_to_one_at_the_rim(float raw, float shaped) =>
        Assert.Equal(shaped, StickAxis.Shape(raw), 5);
}
