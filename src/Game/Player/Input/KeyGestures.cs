using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The keys' and the gamepad's part of a gesture recogniser. A held steering key (←/→, A/D, the
/// pad's left and right) is a finger dragged steadily that way at <see cref="FingerSpeed"/>, the
/// stick a finger dragged as much faster as it is pushed further, and letting go is lifting the
/// finger: steering ends. A jump key (Space, ↑, the pad's A) is a tap. Both go into the same
/// <see cref="AxisEvent"/> and <see cref="JumpHandle"/> as a touch, so the steering and its tuning
/// are one. Keys need no debounce nor a tap's time limit: a key says what it means at once.
/// </summary>
public sealed class KeyGestures
{
    /// <summary>The finger speed of a steady drag, in scene units a second: with the default tuning a sideways run of 7.2 units a second.</summary>
    public const float FingerSpeed = 3f;

    private bool _steering;

    /// <summary>The keys that start a level from its start screen, as a touch does: the steering and jump keys, and the stick.</summary>
    public static bool AnyHeld(Input input) =>
        input.GetAxis("Horizontal") != 0f || input.GetKey(Key.Space) || input.GetKey(Key.Up) || input.GetKey(Key.PadA);

    public void Run(Input input, EcsPool<AxisEvent> axes, EcsPool<JumpHandle> jumps, int entity)
    {
        float steer = input.GetAxis("Horizontal");
        if (steer != 0f)
        {
            Steering.Request(ref axes.GetOrAdd(entity), steer * FingerSpeed);
            _steering = true;
        }
        else if (_steering)
        {
            _steering = false;
            ref AxisEvent axis = ref axes.GetOrAdd(entity);
            axis.Direction = Vector3.Zero;
            axis.Velocity = Vector3.Zero;
        }
        if (!JumpPressed(input))
            return;
        // A jump stops the run; a request left waiting, as a tap leaves one, starts it again on landing.
        axes.GetOrAdd(entity);
        jumps.AddIfMissing(entity);
    }

    private static bool JumpPressed(Input input) => input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.PadA);
}
