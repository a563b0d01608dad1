using System.Runtime.CompilerServices;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// Where the unicorn's named parts sit in one model (-1 for a part the model lacks), found once
/// per model so that posing a frame looks nothing up by name. A model without unicorn parts
/// (another renderer under the unicorn) gets a rig that poses nothing.
/// </summary>
public sealed class UnicornRig
{
    private static readonly ConditionalWeakTable<Model, UnicornRig> Rigs = new();

    private UnicornRig(Model model)
    {
        Body = model.IndexOf("Body");
        Chest = model.IndexOf("Chest");
        Neck = model.IndexOf("Neck");
        Tuft = model.IndexOf("Tuft");
        EarL = model.IndexOf("EarL");
        EarR = model.IndexOf("EarR");
        EyeL = model.IndexOf("EyeL");
        EyeR = model.IndexOf("EyeR");
        Head = [model.IndexOf("Head"), model.IndexOf("Snout"), EarL, EarR, model.IndexOf("Horn"), EyeL, EyeR];
        Mane = [model.IndexOf("Mane0"), model.IndexOf("Mane1"), model.IndexOf("Mane2"), model.IndexOf("Mane3")];
        Legs = [model.IndexOf("LegFL"), model.IndexOf("LegFR"), model.IndexOf("LegBL"), model.IndexOf("LegBR")];
        var roots = new List<int>();
        for (int i = 0; i < model.Parts.Count; i++)
            if (model.Parts[i].Parent < 0 && IsUnicornPart(model.Parts[i].Name))
                roots.Add(i);
        Roots = roots.ToArray();
    }

    public int Body { get; }
    public int Chest { get; }
    public int Neck { get; }
    public int Tuft { get; }
    public int EarL { get; }
    public int EarR { get; }
    public int EyeL { get; }
    public int EyeR { get; }

    /// <summary>The parts that turn with the head: head, snout, ears, horn and eyes.</summary>
    public int[] Head { get; }

    /// <summary>The mane from the poll down to the withers.</summary>
    public int[] Mane { get; }

    /// <summary>Front left, front right, back left, back right; each hangs from its hip and carries its hoof.</summary>
    public int[] Legs { get; }

    /// <summary>Every unicorn part that hangs from the model's origin: what a turn of the whole unicorn moves.</summary>
    public int[] Roots { get; }

    public static UnicornRig For(Model model) => Rigs.GetValue(model, static m => new UnicornRig(m));

    private static bool IsUnicornPart(string name) => name switch
    {
        "Body" or "Chest" or "Neck" or "Head" or "Snout" or "EarL" or "EarR" or "Horn" or "EyeL" or "EyeR"
            or "Mane0" or "Mane1" or "Mane2" or "Mane3" or "Tuft" or "LegFL" or "LegFR" or "LegBL" or "LegBR" => true,
        _ => false,
    };
}
