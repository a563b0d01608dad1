namespace Sugartail.Engine;

/// <summary>The behaviour and setter a curve slot writes, plus the slot's blend sums of the frame.</summary>
internal struct CurveTarget
{
    public Behaviour? Target;
    public Action<float>? Setter;
    public float Sum;
    public float Weight;
    public float Last;
    public int Contributors;
}
