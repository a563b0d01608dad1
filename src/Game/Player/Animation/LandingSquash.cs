using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// On the unicorn's model: when the body comes down from a jump or the flight and stops falling, the
/// model squashes softly (lower and wider, about its hooves) and springs back, more for a harder
/// landing. Only the drawn model changes: the body, its collider and the animation's pose are left
/// as they are.
/// </summary>
public sealed class LandingSquash : Behaviour
{
    /// <summary>Falling faster than this (units a second) counts as coming down to land.</summary>
    public const float FallingSpeed = 2f;

    /// <summary>Seconds the squash takes to settle.</summary>
    public const float Seconds = 0.45f;

    public const float MinSquash = 0.06f;
    public const float MaxSquash = 0.16f;

    // Below this speed down, the fall has stopped: the hooves are on something.
    private const float Stopped = 0.5f;
    private const float SquashPerSpeed = 0.012f;
    private const float Damping = 0.11f;
    private const float Bounce = 0.3f;

    private Rigidbody? _body;
    private float _impact;
    private float _since = Seconds;
    private float _amount;

    /// <summary>How much the model is squashed now (0: its own shape).</summary>
    public float Squash { get; private set; }

    public override void Start() => _body = Transform.Parent?.GameObject.GetComponent<Rigidbody>();

    public override void Update()
    {
        if (_body == null)
            return;
        float down = -_body.Velocity.Y;
        if (down > FallingSpeed)
        {
            _impact = MathF.Max(_impact, down);
        }
        else if (_impact > 0f && down < Stopped)
        {
            _amount = Math.Clamp(MinSquash + (_impact - FallingSpeed) * SquashPerSpeed, MinSquash, MaxSquash);
            _impact = 0f;
            _since = 0f;
        }

        _since = MathF.Min(_since + Runtime.Time.DeltaTime, Seconds);
        float t = _since;
        // A damped spring: down at once, a little overshoot up, settled by the end.
        Squash = _since >= Seconds ? 0f : _amount * MathF.Exp(-t / Damping) * MathF.Cos(MathF.PI * t / Bounce) * (1f - t / Seconds);
        Transform.LocalScale = new Vector3(1f + 0.5f * Squash, 1f - Squash, 1f + 0.5f * Squash);
    }
}
