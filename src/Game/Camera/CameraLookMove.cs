using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Starts the scripted camera move that glides to the unicorn and turns to look at it (the phase changes share it).</summary>
public static class CameraLookMove
{
    public static void Start(EcsWorld world, GameState state, Transform unicorn, Vector3 followOffset, Vector3 lookAtOffset,
        Vector3 startLookAt, float pause, bool needWait, Func<int> callback)
    {
        EcsPool<LookAtAndRotate> moves = world.GetPool<LookAtAndRotate>();
        int camera = state.CameraEntity;
        ref LookAtAndRotate move = ref moves.GetOrAdd(camera);
        move.FollowTransform = unicorn;
        move.LookAtTransform = unicorn;
        move.FollowOffset = followOffset;
        move.LookAtOffset = lookAtOffset;
        move.StartPosition = world.GetPool<CameraComponent>().Get(camera).Transform!.Position;
        move.StartLookAt = startLookAt;
        move.NeedWait = needWait;
        move.Pause = pause;
        move.time = 0f;
        move.Started = false;
        move.Callback = callback;
    }
}
