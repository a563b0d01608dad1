using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>How a steering request is made and how a waiting <see cref="AxisEvent"/> steers the unicorn, on the ground and in flight alike.</summary>
public static class Steering
{
    /// <summary>
    /// The request of a finger moving sideways at <paramref name="fingerSpeed"/> scene units a
    /// second (negative to the left): steer that way at that speed. A finger and the keys both ask
    /// through here, so one tuning serves both.
    /// </summary>
    public static void Request(ref AxisEvent axis, float fingerSpeed)
    {
        axis.Direction.X = MathF.Sign(fingerSpeed);
        axis.Velocity.X = fingerSpeed;
    }

    /// <summary>
    /// Puts the request into the unicorn's <see cref="Move"/>, starting the move if it was standing.
    /// The finger's speed is squared, so the side comes from the direction alone. A request with no
    /// direction is used up (true); one with a direction stays to be read again.
    /// </summary>
    public static bool Apply(GameState state, EcsPool<AxisEvent> axes, int input)
    {
        ref AxisEvent axis = ref axes.Get(input);
        ref Move move = ref state.StartMove(state.PlayerEntity);
        move.Velocity.X = axis.Velocity.X * axis.Velocity.X * state.Config.PlayerRunVelocityXMultiplier;
        move.Direction = axis.Direction;
        if (!Vec.Approximately(axis.Direction, Vector3.Zero))
            return false;
        axes.Del(input);
        return true;
    }
}
