using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The unicorns a player can choose: each a template whose child 1 carries her model, painted in
/// her own colours, in a white material of her own (slot 0) and her candy (slot 1).
/// </summary>
public static class UnicornTemplates
{
    private static readonly UnicornLook[] Looks =
    [
        // Unicorn_1: white, a pink mane with lilac tips, golden hooves.
        new(Color.FromHex("#fbf7ff"), Color.FromHex("#ff6fb0"), Color.FromHex("#c58cff"), Color.FromHex("#f2c66d"), Color.FromHex("#ff7eb9"), 1.0f),
        // Unicorn_2: lilac, a mint mane going to sky, silver hooves.
        new(Color.FromHex("#cbb6ff"), Color.FromHex("#4fe0b0"), Color.FromHex("#7cc8ff"), Color.FromHex("#c9c7de"), Color.FromHex("#7ef2c8"), 1.15f),
        // Unicorn_3: sky, a lemon mane going to peach, pink hooves.
        new(Color.FromHex("#a6d8ff"), Color.FromHex("#ffd84a"), Color.FromHex("#ff9e7a"), Color.FromHex("#ff9cc4"), Color.FromHex("#ffe66d"), 0.9f),
        // Unicorn_4: blush, a violet mane going to pink, lilac hooves.
        new(Color.FromHex("#ffc2da"), Color.FromHex("#9b7bff"), Color.FromHex("#ff7eb9"), Color.FromHex("#b69cff"), Color.FromHex("#b69cff"), 1.25f),
    ];

    public static int Count => Looks.Length;

    public static Prefab[] Create() => Enumerable.Range(1, Looks.Length).Select(Template).ToArray();

    public static Prefab Template(int number)
    {
        UnicornLook look = LookOf(number);
        // A level holds every unicorn's template and shows one of them: a model is made the first
        // time its unicorn is, not for all of them as the level is built.
        Model? model = null;
        AnimatorController animation = UnicornAnimator.Create();
        return new Prefab("Unicorn_" + number, scene =>
        {
            model ??= UnicornModel.Build(look);
            GameObject root = scene.CreateObject("Unicorn_" + number);
            // Where the unicorns are shown to choose from, they vary their idles by themselves.
            root.AddComponent<Animator>().Controller = animation;
            root.AddComponent<PlayerAnimationService>();
            scene.CreateObject("Pivot", root.Transform);
            GameObject body = scene.CreateObject("Model", root.Transform);
            SkinnedMeshRenderer r = body.AddComponent<SkinnedMeshRenderer>();
            r.SharedMesh = model;
            r.Materials = [new Material("unicorn_" + number, Color.White), new Material("candy_" + number, look.Candy) { Emission = 0.15f }];
            return root;
        });
    }

    /// <summary>The colours of unicorn <paramref name="number"/> (from 1).</summary>
    public static UnicornLook LookOf(int number) => Looks[number - 1];
}
