using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The flight's coin: a gold coin standing across the flight path, spinning and bobbing, with a
/// trigger box tagged "Coin" and <see cref="CoinServiceAnimation"/>. Touched, it flashes: it turns
/// bright and a burst of light swells and fades around it, while it pops up over the unicorn, spins
/// fast and shrinks away; the end of that clip calls <see cref="CoinServiceAnimation.DestroyCoin"/>.
/// Its child "Flash" is the burst of light, hidden until the coin is taken.
/// </summary>
public static class CoinTemplate
{
    public const string Tag = "Coin";
    public const string DestroyTrigger = "DestroyCoin";
    public const float SpinSeconds = 1.2f;
    public const float VanishSeconds = 0.35f;
    public const float Radius = 0.42f;

    /// <summary>
    /// How high a taken coin pops at once: the unicorn touches a coin at its chest and flies on
    /// through the spot, so the coin leaves for over its mane and back instead of rising through it.
    /// </summary>
    public const float PopHeight = 2.2f;
    private const float Rise = 0.8f;
    // Where a coin is a few dozen pixels wide: twelve sides still read as round.
    private const float LowDetailFrom = 30f;

    /// <summary>The flash of light around a taken coin: its size from start to end of the vanishing.</summary>
    public const float FlashStartSize = 0.9f;
    public const float FlashEndSize = 2f;
    public static readonly Vector3 TriggerSize = new(1f, 1f, 0.5f);

    private static readonly Color Gold = Color.FromHex("#ffc93c");
    private static readonly Color Rim = Color.FromHex("#f29e1f");
    private static readonly Color Shine = Color.FromHex("#fff2a6");
    public static readonly Color FlashColor = Color.FromHex("#fff3b8");

    public static Prefab Create()
    {
        Model model = Model();
        AnimatorController controller = Controller();
        var material = new Material("coin", Color.White) { Emission = 0.25f };
        var bright = new Material("coin_flash", Color.White) { Emission = 1.1f };
        return new Prefab("Coin", scene =>
        {
            GameObject coin = scene.CreateObject("Coin", tag: Tag);
            SkinnedMeshRenderer renderer = coin.AddComponent<SkinnedMeshRenderer>();
            renderer.SharedMesh = model;
            renderer.Materials = [material];
            BoxCollider trigger = coin.AddComponent<BoxCollider>();
            trigger.Size = TriggerSize;
            trigger.IsTrigger = true;
            coin.AddComponent<Animator>().Controller = controller;
            GameObject flash = scene.CreateObject("Flash", coin.Transform);
            SpriteRenderer light = flash.AddComponent<SpriteRenderer>();
            light.Look = ParticleLook.Glow;
            light.Additive = true;
            light.Color = FlashColor;
            light.Size = FlashStartSize;
            light.Enabled = false;
            CoinServiceAnimation service = coin.AddComponent<CoinServiceAnimation>();
            // Made with the coin, so taking it allocates nothing.
            service._flashMaterials = [bright];
            return coin;
        });
    }

    /// <summary>One part, the coin facing along Z, so that a turn about Y spins it.</summary>
    public static Model Model()
    {
        Mesh coin = Coin(28);
        coin.Batched = true;
        coin.LowDetail = Coin(12);
        coin.LowDetail.Batched = true;
        coin.LowDetailFrom = LowDetailFrom;
        var model = new Model("Coin");
        model.Add("Coin", coin, 0, Vector3.Zero);
        return model;
    }

    /// <summary>Disc, thicker rim and a raised star-like boss on both faces; the round parts of <paramref name="sides"/> sides.</summary>
    private static Mesh Coin(int sides) => Primitives.Combine(sides < 28 ? "coin_far" : "coin",
        (Primitives.Cylinder(Radius, 0.1f, sides), Primitives.Place(Vector3.Zero, new Vector3(90f, 0f, 0f)), Gold),
        (Primitives.Cylinder(Radius + 0.03f, 0.07f, sides), Primitives.Place(Vector3.Zero, new Vector3(90f, 0f, 0f)), Rim),
        (Primitives.Cylinder(Radius * 0.55f, 0.14f, 5), Primitives.Place(Vector3.Zero, new Vector3(90f, 0f, 0f)), Shine));

    /// <summary>Where a taken coin is drawn above its place, <paramref name="k"/> of the way through its vanishing.</summary>
    public static Vector3 VanishOffset(float k) => new(0f, PopHeight + Rise * k * (2f - k), 0f);

    /// <summary>"Spin" loops until the trigger; "Vanish" then plays once and calls the coin's removal at its end.</summary>
    public static AnimatorController Controller()
    {
        var spin = new AnimationClip("CoinSpin", SpinSeconds, loop: true)
        {
            Pose = static (_, time, pose) =>
            {
                float turn = time / SpinSeconds;
                pose[0].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.Tau);
                pose[0].Offset = new Vector3(0f, 0.08f * MathF.Sin(turn * MathF.Tau), 0f);
            },
        };
        var vanish = new AnimationClip("CoinVanish", VanishSeconds)
        {
            Pose = static (_, time, pose) =>
            {
                float k = Math.Clamp(time / VanishSeconds, 0f, 1f);
                pose[0].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * 3f * MathF.Tau);
                pose[0].Offset = VanishOffset(k);
                pose[0].Scale = Vector3.One * (1f - k * k);
            },
        };
        vanish.AddEventAtNormalized(1f, nameof(CoinServiceAnimation.DestroyCoin));

        var controller = new AnimatorController("Coin");
        controller.AddTrigger(DestroyTrigger);
        AnimatorState spinning = controller.AddState("Spin", spin);
        AnimatorState vanishing = controller.AddState("Vanish", vanish);
        spinning.AddTransition(vanishing).When(DestroyTrigger);
        return controller;
    }
}
