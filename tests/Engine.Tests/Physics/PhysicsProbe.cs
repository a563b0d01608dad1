using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

/// <summary>Counts the contact callbacks its object receives and remembers the other side of each.</summary>
internal sealed class PhysicsProbe : Behaviour
{
    public int Stays;
    public int Exits;
    public int Enters;
    public Collider? LastStay;
    public Collider? LastExit;
    public Collider? LastEnter;

    /// <summary>Stays per step are counted against the step that delivered them.</summary>
    public int StaysThisStep;
    private int _step = -1;

    /// <summary>Called on every trigger enter, after counting (tests destroy things from here).</summary>
    public Action<Collider>? OnEnter;
    public Action<Collision>? OnStay;

    public override void OnCollisionStay(Collision collision)
    {
        int step = Scene.Physics.StepCount;
        if (step != _step)
        {
            _step = step;
            StaysThisStep = 0;
        }
        StaysThisStep++;
        Stays++;
        LastStay = collision.Collider;
        OnStay?.Invoke(collision);
    }

    public override void OnCollisionExit(Collision collision)
    {
        Exits++;
        LastExit = collision.Collider;
    }

    public override void OnTriggerEnter(Collider other)
    {
        Enters++;
        LastEnter = other;
        OnEnter?.Invoke(other);
    }

    public void Reset()
    {
        Stays = Exits = Enters = 0;
        LastStay = LastExit = LastEnter = null;
    }
}
