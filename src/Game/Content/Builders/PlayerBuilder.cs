using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The "Player" object: body, collider, animator, sounds, sensor and its children in a fixed order —
/// 0 the model ("UnicornMesh"), 1 the tail root holding "Tail", 2 the blob shadow, 3 the look-at
/// point, 4 the run dust, 5 the horn sparkle, 6 the water splash.
/// </summary>
public static class PlayerBuilder
{
    public static GameObject Build(Scene scene, Vector3 position, Material tailMaterial)
    {
        GameObject player = scene.CreateObject("Player", tag: "Player");
        player.Transform.Position = position;
        Rigidbody body = player.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.FreezeRotation = true;
        CapsuleCollider collider = player.AddComponent<CapsuleCollider>();
        collider.Radius = 0.45f;
        collider.Height = 2.0f;
        collider.Center = new Vector3(0f, 1.0f, 0f);
        player.AddComponent<Animator>().Controller = UnicornAnimator.Create();
        player.AddComponent<AudioSource>();
        player.AddComponent<PlayerSoundsEffects>();
        player.AddComponent<ColliderChecker>();
        player.AddComponent<PlayerAnimationService>();

        GameObject mesh = scene.CreateObject("UnicornMesh", player.Transform, tag: "UnicornMesh");
        SkinnedMeshRenderer renderer = mesh.AddComponent<SkinnedMeshRenderer>();
        // Her model only shows: where nothing draws she goes without one (a chosen unicorn's is still put on).
        renderer.SharedMesh = scene.Runtime.Options.Drawn ? UnicornModel.Build(UnicornTemplates.LookOf(1)) : null;
        // The horn and the tuft wear the tail's candy from the start, as they will after every gift.
        renderer.Materials = [new Material("unicorn", Color.White), tailMaterial];
        mesh.AddComponent<LandingSquash>();

        GameObject tailRoot = scene.CreateObject("TailRoot", player.Transform);
        tailRoot.Transform.LocalPosition = UnicornModel.TailDock;
        GameObject tail = scene.CreateObject("Tail", tailRoot.Transform, tag: "Tail");
        LineRenderer line = tail.AddComponent<LineRenderer>();
        line.Width = 0.3f;
        line.EndWidthFactor = 0.3f;
        line.StripeLength = 0.9f;
        line.Glow = 0.7f;
        line.Material = tailMaterial;

        GameObject shadow = scene.CreateObject("BlobShadow", player.Transform);
        shadow.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        MeshRenderer shadowRenderer = shadow.AddComponent<MeshRenderer>();
        shadowRenderer.Mesh = Primitives.Cylinder(0.75f, 0.01f, 24);
        shadowRenderer.Material = new Material("shadow", new Color(0.25f, 0.15f, 0.3f, 0.35f));
        shadowRenderer.Unlit = true;
        shadow.AddComponent<BlobShadow>();

        scene.CreateObject("LookAt", player.Transform).Transform.LocalPosition = new Vector3(0f, 1.6f, 0.8f);
        scene.CreateObject("RunDust", player.Transform).AddComponent<ParticleSystem>();
        GameObject sparkle = scene.CreateObject("HornSparkle", player.Transform);
        sparkle.Transform.LocalPosition = new Vector3(0f, 2.4f, 1.1f);
        sparkle.AddComponent<ParticleSystem>();
        Splash(scene.CreateObject("Splash", player.Transform));
        return player;
    }

    /// <summary>
    /// The spray of a fall into water: a short burst of drops thrown up around the unicorn that fall
    /// back, each a streak along its flight. It plays once the unicorn is half a unit under the
    /// surface, so it starts that high above its feet.
    /// </summary>
    private static void Splash(GameObject splash)
    {
        splash.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.4f);
        // The cone opens along the object's forward axis: turned to point straight up.
        splash.Transform.LocalRotation = Vec.Euler(-90f, 0f, 0f);
        ParticleSystem fx = splash.AddComponent<ParticleSystem>();
        fx.Shape = ParticleShape.Cone;
        fx.ConeAngle = 40f;
        fx.ShapeRadius = 0.35f;
        fx.Duration = 0.25f;
        fx.Loop = false;
        fx.BurstCount = 36;
        fx.EmissionRate = 40f;
        fx.StartSpeedMin = 2.5f;
        fx.StartSpeedMax = 4.5f;
        fx.StartSize = 0.14f;
        fx.LifetimeMin = 0.45f;
        fx.LifetimeMax = 0.8f;
        fx.GravityModifier = 1.2f;
        fx.MaxParticles = 96;
        fx.Colors = new[] { Color.FromHex("#45b4ff"), Color.FromHex("#8fd8ff"), Color.FromHex("#e8f8ff"), Color.White };
        fx.FadeOut = true;
        fx.Look = ParticleLook.Streak;
        fx.StreakSeconds = 0.04f;
    }
}
