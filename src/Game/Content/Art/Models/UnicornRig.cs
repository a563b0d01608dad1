using System.Numerics;
using System.Runtime.CompilerServices;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// Where the unicorn's named parts sit in one model (-1 for a part the model lacks), found once
/// per model so that posing a frame looks nothing up by name, and the round solids of her body
/// tied to those parts. A model without unicorn parts (another renderer under the unicorn) gets a
/// rig that poses nothing and has no solids.
/// </summary>
public sealed class UnicornRig
{
    private static readonly ConditionalWeakTable<Model, UnicornRig> Rigs = new();

    private static readonly string[] LegNames = ["LegFL", "LegFR", "LegBL", "LegBR"];

    private UnicornRig(Model model)
    {
        Body = model.IndexOf("Body");
        Neck = model.IndexOf("Neck");
        Tuft = model.IndexOf("Tuft");
        EarL = model.IndexOf("EarL");
        EarR = model.IndexOf("EarR");
        EyeL = model.IndexOf("EyeL");
        EyeR = model.IndexOf("EyeR");
        Forelock = model.IndexOf("Forelock");
        Head = [model.IndexOf("Head"), EarL, EarR, model.IndexOf("Horn"), EyeL, EyeR, Forelock];
        Mane = [model.IndexOf("Mane0"), model.IndexOf("Mane1"), model.IndexOf("Mane2"), model.IndexOf("Mane3")];
        Legs = LegNames.Select(model.IndexOf).ToArray();
        Shins = LegNames.Select(name => model.IndexOf(name + "Shin")).ToArray();
        var roots = new List<int>();
        for (int i = 0; i < model.Parts.Count; i++)
            if (model.Parts[i].Parent < 0 && IsUnicornPart(model.Parts[i].Name))
                roots.Add(i);
        Roots = roots.ToArray();
        BodySolids = Place(model, UnicornModel.BodySolids);
        Solids = [.. BodySolids, .. Place(model, UnicornModel.HeadSolids)];
    }

    public int Body { get; }
    public int Neck { get; }
    public int Tuft { get; }
    public int EarL { get; }
    public int EarR { get; }
    public int EyeL { get; }
    public int EyeR { get; }
    public int Forelock { get; }

    /// <summary>The parts that turn with the head: head, ears, horn, eyes and forelock.</summary>
    public int[] Head { get; }

    /// <summary>The mane from the poll down to the withers.</summary>
    public int[] Mane { get; }

    /// <summary>Front left, front right, back left, back right; each hangs from its hip and carries its shin.</summary>
    public int[] Legs { get; }

    /// <summary>The shins of <see cref="Legs"/>, in the same order, each hanging from its knee.</summary>
    public int[] Shins { get; }

    /// <summary>Every unicorn part that hangs from the model's origin: what a turn of the whole unicorn moves.</summary>
    public int[] Roots { get; }

    /// <summary>The torso's solids, each as the part it moves with and the unit sphere's place in that part: what the tail keeps out of.</summary>
    public (int Part, Matrix4x4 SphereToPart)[] BodySolids { get; }

    /// <summary>Every solid of her: the torso's, then the neck's, the head's and the tuft's.</summary>
    public (int Part, Matrix4x4 SphereToPart)[] Solids { get; }

    public static UnicornRig For(Model model) => Rigs.GetValue(model, static m => new UnicornRig(m));

    private static (int, Matrix4x4)[] Place(Model model, UnicornSolid[] solids)
    {
        var placed = new List<(int, Matrix4x4)>();
        foreach (UnicornSolid solid in solids)
        {
            int part = model.IndexOf(solid.Part);
            if (part >= 0 && IsUnicornPart(solid.Part))
                placed.Add((part, solid.SphereToPart));
        }
        return placed.ToArray();
    }

    private static bool IsUnicornPart(string name) => name switch
    {
        "Body" or "Neck" or "Head" or "EarL" or "EarR" or "Horn" or "EyeL" or "EyeR" or "Forelock"
            or "Mane0" or "Mane1" or "Mane2" or "Mane3" or "Tuft" or "LegFL" or "LegFR" or "LegBL" or "LegBR" => true,
        _ => false,
    };
}
