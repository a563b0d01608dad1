/*
 * Holds plain settable values for building tails: CreateTails copies the motion numbers and
 * MinLength into each TailParametrs, so changing them here later does not alter tails already set
 * up.
 */
using Sugartail.Engine;

namespace Client;

/// <summary>The tail's simulation, growth and cutting tuning, and its gift colours.</summary>
public sealed class TailConfiguration
{
    public float YZero;
    public int StartTailLength;
    public float GValue;
    public float XSpin;
    public float TargetDist;
    public float SmoothSpeed;
    public float TrailSpeed;
    /// <summary>
    /// CreateTails sizes each preview tail's SegmentV array with this.
    /// </summary>
    public int MaxVisibleSegment = 100;
    public Material[] TailMaterials = [];
    public int GrowthLength = 2;
    public int StartLength = 8;
    public int MinLength = 5;
    public int MinLengthForFly = 10;
    public int LastCutSegment = 40;
    public int LastMovedSegment = 50;
    public int MaxLength = 100;
}
