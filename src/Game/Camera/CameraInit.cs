/*
 * Builds the camera entity and publishes its id in GameState.CameraEntity, through which the other
 * camera code finds it. It must run before CameraBezierSystem.Init, which reads this entity's
 * AnimationComponent.
 */
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Creates the camera entity: the main camera, its animator, and the intro curve through the four "PointsCollection" points.</summary>
public sealed class CameraInit : IEcsInitSystem
{
    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        Scene scene = state.Scene;

        int camera = world.NewEntity();
        state.CameraEntity = camera;
        CameraConfiguration config = state.CameraConfig;
        // PlayerCameraControllerSystem follows the unicorn sideways only while its x is strictly
        // between minus and plus this value; a MaxX of 4 and a buffer of 1 would give 3.
        config.CameraBoarder = state.SceneConfig.MaxX - config.CameraBoarderBuffer;

        GameObject main = scene.RequireWithTag("MainCamera");
        ref CameraComponent view = ref world.GetPool<CameraComponent>().Add(camera);
        view.Camera = main.Require<Camera>();
        view.Transform = main.Transform;
        view.TailLengthCameraDelta = 0f;

        world.GetPool<AnimationComponent>().Add(camera).Animator = main.Require<Animator>();

        Transform points = scene.RequireWithTag("PointsCollection").Transform;
        if (points.ChildCount < 4)
            throw new InvalidOperationException($"\"PointsCollection\" has {points.ChildCount} points; the intro curve needs four");
        ref BezierComponent curve = ref world.GetPool<BezierComponent>().Add(camera);
        curve.P0 = points.GetChild(0).Position;
        curve.P1 = points.GetChild(1).Position;
        curve.P2 = points.GetChild(2).Position;
        curve.P3 = points.GetChild(3).Position;
        // 1 is the curve's far end, P3; BezierTest.Update overwrites it with its own t.
        curve.T = 1f;
        BezierTest controller = main.Require<BezierTest>();
        // Without this call BezierTest has no world, so its Update and StartFunction return early
        // and the intro never ends.
        controller.Init(systems);
        curve.Controller = controller;
    }
}
