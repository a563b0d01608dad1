using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The level's camera: "PointsCollection" with the four control points of the intro flight, and
/// the main camera ("MainCamera") with its intro animator and the <see cref="BezierTest"/> the
/// intro clip drives. The flight starts high and wide ahead of the unicorn, swoops round the
/// left of the track and settles behind and above it, where the follow camera takes over.
/// </summary>
public static class CameraRig
{
    public const float IntroLength = 3f;
    public const string StartTrigger = "Start";

    // The first three control points, relative to the unicorn's start; the fourth is the level's follow offset.
    public static readonly Vector3[] IntroPoints =
    [
        new(12f, 18f, 45f),
        new(-22f, 12f, 28f),
        new(-10f, 7f, -18f),
    ];

    private static readonly Vector3 LookHeight = new(0f, 1.8f, 0f);

    /// <summary>
    /// The rig for a unicorn starting at <paramref name="playerStart"/>; the flight ends where the follow
    /// camera, with the level's <paramref name="followOffset"/>, takes over, so play starts without a jump.
    /// </summary>
    public static GameObject Build(Scene scene, Vector3 playerStart, Vector3 followOffset)
    {
        GameObject points = scene.CreateObject("PointsCollection", tag: "PointsCollection");
        points.Transform.Position = playerStart;
        for (int i = 0; i < IntroPoints.Length; i++)
            scene.CreateObject($"Point{i}", points.Transform).Transform.LocalPosition = IntroPoints[i];
        // The follow camera keeps the unicorn's x and uses only the offset's height and distance.
        scene.CreateObject($"Point{IntroPoints.Length}", points.Transform).Transform.LocalPosition =
            new Vector3(0f, followOffset.Y, followOffset.Z);

        GameObject camera = scene.CreateObject("Main Camera", tag: "MainCamera");
        camera.Transform.Position = playerStart + IntroPoints[0];
        camera.Transform.LookAt(playerStart + LookHeight);
        camera.AddComponent<Camera>().FieldOfView = 60f;
        Animator animator = camera.AddComponent<Animator>();
        camera.AddComponent<BezierTest>();
        animator.Controller = IntroController();
        return camera;
    }

    /// <summary>
    /// Idle until "Start"; then the intro clip eases <see cref="BezierTest.t"/> from 0 to 1 and calls
    /// <see cref="BezierTest.StartFunction"/> at its end; then the camera animator rests.
    /// </summary>
    public static AnimatorController IntroController()
    {
        var clip = new AnimationClip("CameraIntro", IntroLength);
        clip.AddCurve(nameof(BezierTest), nameof(BezierTest.t), AnimationCurve.EaseInOut(0f, 0f, IntroLength, 1f));
        clip.AddEventAtNormalized(1f, nameof(BezierTest.StartFunction));

        var controller = new AnimatorController("MainCamera");
        controller.AddTrigger(StartTrigger);
        AnimatorState idle = controller.AddState("Idle");
        AnimatorState intro = controller.AddState("Intro", clip);
        AnimatorState rest = controller.AddState("Rest");
        idle.AddTransition(intro).When(StartTrigger);
        intro.AddTransition(rest).ExitAt(1f);
        return controller;
    }
}
