using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The level's effects: the spark template the tail sparks are drawn with, the candy burst of the
/// gift effect and the four finish effects. Every effect plays once per <see cref="ParticleSystem.Play"/>
/// and never by itself.
/// </summary>
public static class EffectsBuilder
{
    public const string SparkObjectName = "TailParticles";

    // Deeper than the track's pastels, so the crumbs stand out against it.
    private static readonly Color[] Candy =
    [
        Color.FromHex("#ff3d8b"), Color.FromHex("#20d69b"), Color.FromHex("#ffc21a"), Color.FromHex("#8c5cff"),
        Color.FromHex("#2ea8ff"), Color.White,
    ];

    private static readonly Color[] Confetti =
        [Palette.Pink, Palette.Mint, Palette.Lemon, Palette.Lilac, Palette.Sky, Color.FromHex("#ff9f43"), Color.White];

    private static readonly Color[] Rainbow =
    [
        Color.FromHex("#ff5d73"), Color.FromHex("#ff9f43"), Color.FromHex("#ffe66d"), Color.FromHex("#7ef29d"),
        Color.FromHex("#5ec8ff"), Color.FromHex("#7a7dff"), Color.FromHex("#c77dff"),
    ];

    private static readonly Color[] StarLight = [Color.FromHex("#ffd54a"), Color.FromHex("#ffc21a"), Color.FromHex("#fff0a0")];

    private static readonly Color[] Glitter = [Color.White, Color.FromHex("#fff4f8"), Color.FromHex("#ffd6ec"), Color.FromHex("#d8f6ff")];

    /// <summary>
    /// The spark template: a "TailParticles" object holding the sparks' mesh in a material of its own,
    /// kept in the tail's colour by <see cref="SparkTint"/>, and drawing them as glowing streaks
    /// (<see cref="SparkStreaks"/>) through two children: "SparkGlow", a soft halo blended over the
    /// track, and "SparkCore", the bright core drawn as added light. All unlit, each with materials of
    /// its own.
    /// </summary>
    public static Prefab SparkTemplate() => new(SparkObjectName, scene =>
    {
        GameObject sparks = scene.CreateObject(SparkObjectName);
        MeshRenderer squares = sparks.AddComponent<MeshRenderer>();
        squares.Material = new Material("tail_spark", Color.White) { Additive = true };
        squares.Unlit = true;
        sparks.AddComponent<TailParticles>();
        sparks.AddComponent<SparkTint>();
        SparkStreaks streaks = sparks.AddComponent<SparkStreaks>();
        streaks.Squares = squares;
        streaks.Halo = SparkLayer(scene, sparks, "SparkGlow", new Material("tail_spark_glow", Color.White.WithAlpha(0.5f)));
        streaks.Core = SparkLayer(scene, sparks, "SparkCore", new Material("tail_spark_core", Color.White) { Additive = true });
        return sparks;
    });

    private static MeshRenderer SparkLayer(Scene scene, GameObject sparks, string name, Material material)
    {
        MeshRenderer layer = scene.CreateObject(name, sparks.Transform).AddComponent<MeshRenderer>();
        layer.Material = material;
        layer.Unlit = true;
        return layer;
    }

    /// <summary>
    /// The gift burst: a pop of sugar sparks in every direction that fall and fade, painted in shades
    /// of the eaten candy's colour when it plays (<see cref="GiftParticleSystem"/>), in all the candy
    /// colours until then. How many it throws and when is part of the play's random draws: it stays.
    /// </summary>
    public static void ConfigureGiftBurst(ParticleSystem fx)
    {
        fx.PlayOnAwake = false;
        fx.Loop = false;
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.3f;
        fx.Duration = 0.15f;
        fx.BurstCount = 56;
        fx.EmissionRate = 80f;
        fx.StartSpeedMin = 2.5f;
        fx.StartSpeedMax = 5.5f;
        fx.StartSize = 0.26f;
        fx.LifetimeMin = 0.35f;
        fx.LifetimeMax = 0.7f;
        fx.GravityModifier = 0.6f;
        fx.MaxParticles = 128;
        fx.Colors = Candy;
        fx.FadeOut = true;
        fx.Look = ParticleLook.Streak;
        fx.StreakSeconds = 0.07f;
    }

    /// <summary>
    /// The win effects on the "FinishParticleObject": child 0 small paper ribbons thrown up that spin
    /// and tumble down, child 1 slow glowing golden stars, child 2 a rainbow of rays bursting outwards,
    /// child 3 glitter twinkling in the air. Each child gets its pose relative to the object and a particle system if it has none;
    /// missing children are made.
    /// </summary>
    public static void ConfigureFinish(GameObject finish)
    {
        string[] names = ["Confetti", "Stars", "RainbowBurst", "Sparkles"];
        while (finish.Transform.ChildCount < names.Length)
            finish.Scene.CreateObject(names[finish.Transform.ChildCount], finish.Transform);

        Configure(Effect(finish, 0, new Vector3(0f, 0.5f, 0f)), fx =>
        {
            fx.Shape = ParticleShape.Cone;
            fx.ConeAngle = 35f;
            fx.ShapeRadius = 0.6f;
            fx.Duration = 0.8f;
            fx.BurstCount = 60;
            fx.EmissionRate = 50f;
            fx.StartSpeedMin = 6f;
            fx.StartSpeedMax = 10f;
            fx.StartSize = 0.16f;
            fx.LifetimeMin = 1.6f;
            fx.LifetimeMax = 2.6f;
            fx.GravityModifier = 0.4f;
            fx.MaxParticles = 240;
            fx.Colors = Confetti;
            fx.FadeOut = false;
            fx.Look = ParticleLook.Ribbon;
            fx.SpinSpeed = 600f;
        });
        Configure(Effect(finish, 1, new Vector3(0f, 2.5f, 0f)), fx =>
        {
            fx.Shape = ParticleShape.Sphere;
            fx.ShapeRadius = 0.8f;
            fx.Duration = 1.5f;
            fx.BurstCount = 18;
            fx.EmissionRate = 14f;
            fx.StartSpeedMin = 0.6f;
            fx.StartSpeedMax = 1.8f;
            fx.StartSize = 0.34f;
            fx.LifetimeMin = 1.4f;
            fx.LifetimeMax = 2.4f;
            fx.GravityModifier = -0.04f;
            fx.MaxParticles = 64;
            fx.Colors = StarLight;
            fx.FadeOut = true;
            fx.Look = ParticleLook.Glow;
        });
        Configure(Effect(finish, 2, new Vector3(0f, 2f, 0f)), fx =>
        {
            fx.Shape = ParticleShape.Sphere;
            fx.ShapeRadius = 0.2f;
            fx.Duration = 0.1f;
            fx.BurstCount = 140;
            fx.EmissionRate = 0f;
            fx.StartSpeedMin = 6f;
            fx.StartSpeedMax = 7.5f;
            fx.StartSize = 0.16f;
            fx.LifetimeMin = 0.7f;
            fx.LifetimeMax = 1.1f;
            fx.GravityModifier = 0.1f;
            fx.MaxParticles = 160;
            fx.Colors = Rainbow;
            fx.FadeOut = true;
            fx.Look = ParticleLook.Streak;
            fx.StreakSeconds = 0.08f;
        });
        Configure(Effect(finish, 3, new Vector3(0f, 1.5f, 0f)), fx =>
        {
            fx.Shape = ParticleShape.Sphere;
            fx.ShapeRadius = 2.5f;
            fx.Duration = 2.5f;
            fx.BurstCount = 30;
            fx.EmissionRate = 50f;
            fx.StartSpeedMin = 0.2f;
            fx.StartSpeedMax = 0.9f;
            fx.StartSize = 0.16f;
            fx.LifetimeMin = 0.5f;
            fx.LifetimeMax = 1.2f;
            fx.GravityModifier = 0f;
            fx.MaxParticles = 192;
            fx.Colors = Glitter;
            fx.FadeOut = true;
            // Nearly still, a streak is a soft diamond of light: a twinkle.
            fx.Look = ParticleLook.Streak;
            fx.Additive = true;
        });
    }

    private static ParticleSystem Effect(GameObject finish, int child, Vector3 localPosition)
    {
        GameObject effect = finish.Transform.GetChild(child).GameObject;
        effect.Transform.LocalPosition = localPosition;
        // The cone opens along the forward axis: turned to point straight up.
        effect.Transform.LocalRotation = Vec.Euler(-90f, 0f, 0f);
        return effect.GetComponent<ParticleSystem>() ?? effect.AddComponent<ParticleSystem>();
    }

    private static void Configure(ParticleSystem fx, Action<ParticleSystem> settings)
    {
        fx.PlayOnAwake = false;
        fx.Loop = false;
        settings(fx);
    }
}
