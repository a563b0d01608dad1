using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>The unicorns a player can choose: each a template whose child 1 carries its coated model.</summary>
public static class UnicornTemplates
{
    private static readonly (string Coat, string Candy, float Mane)[] Looks =
    {
        ("#fbf7ff", "#ff7eb9", 1.0f),  // Unicorn_1: white with a pink mane
        ("#e9ddff", "#7ef2c8", 1.15f), // Unicorn_2: lilac with a mint mane
        ("#d9f1ff", "#ffe66d", 0.9f),  // Unicorn_3: sky with a lemon mane
        ("#ffe9f1", "#b69cff", 1.25f), // Unicorn_4: blush with a violet mane
    };

    public static int Count => Looks.Length;

    public static Prefab[] Create() => Enumerable.Range(1, Looks.Length).Select(Template).ToArray();

    public static Prefab Template(int number)
    {
        (string coat, string candy, float mane) = Looks[number - 1];
        Model model = UnicornModel.Build(mane);
        AnimatorController animation = UnicornAnimator.Create();
        return new Prefab("Unicorn_" + number, scene =>
        {
            GameObject root = scene.CreateObject("Unicorn_" + number);
            // Where the unicorns are shown to choose from, they vary their idles by themselves.
            root.AddComponent<Animator>().Controller = animation;
            root.AddComponent<PlayerAnimationService>();
            scene.CreateObject("Pivot", root.Transform);
            GameObject body = scene.CreateObject("Model", root.Transform);
            SkinnedMeshRenderer r = body.AddComponent<SkinnedMeshRenderer>();
            r.SharedMesh = model;
            r.Materials = new[] { new Material("coat_" + number, Color.FromHex(coat)), new Material("candy_" + number, Color.FromHex(candy)) };
            return root;
        });
    }

    /// <summary>The coat material of template <paramref name="number"/>, for previews.</summary>
    public static Color CoatOf(int number) => Color.FromHex(Looks[number - 1].Coat);

    public static Vector3 ModelOffset => Vector3.Zero;
}
