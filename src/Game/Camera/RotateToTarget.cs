using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>Moves a decoration over the ground with the input axes, <see cref="moveSpeed"/> units a second at full tilt.</summary>
public sealed class RotateToTarget : Behaviour
{
    public float moveSpeed = 1f;

    // Set in the scene but never used: the object is moved, not turned.
    public float rotationSpeed;
    public Vector3 direction;

    public override void Update()
    {
        Input input = Runtime.Input;
        float step = moveSpeed * Runtime.Time.DeltaTime;
        Transform.Position += new Vector3(input.GetAxis("Horizontal") * step, 0f, input.GetAxis("Vertical") * step);
    }
}
