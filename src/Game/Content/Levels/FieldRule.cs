using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// What one field of a level file must hold: a number or a whole number in a range, three numbers,
/// true or false, one of a set of words, or a colour. <see cref="Read"/> turns a JSON value into the field's
/// value or says what is wrong with it.
/// </summary>
public sealed record FieldRule(string Name, FieldKind Kind, bool Required, float Min = -10000f, float Max = 10000f,
    float Default = 0f, IReadOnlyList<string>? Words = null)
{
    /// <summary>A required number of a track piece.</summary>
    public static FieldRule Number(string name, float min = -10000f, float max = 10000f) => new(name, FieldKind.Number, true, min, max);

    /// <summary>A number of a track piece that may be left out, and then is <paramref name="fallback"/>.</summary>
    public static FieldRule Optional(string name, float fallback, float min = -10000f, float max = 10000f) =>
        new(name, FieldKind.Number, false, min, max, fallback);

    public static FieldRule Word(string name, params string[] words) => new(name, FieldKind.Word, true, Words: words);

    /// <summary>A word that may be left out.</summary>
    public static FieldRule OptionalWord(string name, IReadOnlyList<string> words) => new(name, FieldKind.Word, false, Words: words);

    public static FieldRule Colour(string name) => new(name, FieldKind.Colour, false);

    /// <summary>A tuning number; tuning fields are all optional, a left-out one keeps the value it inherits.</summary>
    public static FieldRule Tuning(string name, float min, float max) => new(name, FieldKind.Number, false, min, max);

    public static FieldRule Whole(string name, int min, int max) => new(name, FieldKind.Whole, false, min, max);

    public static FieldRule Switch(string name) => new(name, FieldKind.Switch, false);

    /// <summary>Three numbers, each within ±<paramref name="limit"/>.</summary>
    public static FieldRule Vector(string name, float limit) => new(name, FieldKind.Vector, false, -limit, limit);

    private static readonly System.Buffers.SearchValues<char> HexDigits = System.Buffers.SearchValues.Create("0123456789abcdefABCDEF");

    /// <summary>The values the field takes, as the format document and the messages put it.</summary>
    public string Expected => Kind switch
    {
        FieldKind.Number => $"a number from {Show(Min)} to {Show(Max)}",
        FieldKind.Whole => $"a whole number from {Show(Min)} to {Show(Max)}",
        FieldKind.Word => $"one of {string.Join(", ", Words!)}",
        FieldKind.Switch => "true or false",
        FieldKind.Colour => "a colour \"#rrggbb\"",
        _ => $"a list of three numbers, each from {Show(Min)} to {Show(Max)}",
    };

    /// <summary>The field's value (float, int, string, bool or Vector3), or null and <paramref name="problem"/> saying why not.</summary>
    public object? Read(JsonElement value, out string? problem)
    {
        problem = null;
        switch (Kind)
        {
            case FieldKind.Number:
                return Finite(value, out float number, ref problem) ? number : null;
            case FieldKind.Whole:
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out long whole))
                {
                    problem = $"must be {Expected}";
                    return null;
                }
                return InRange(whole, ref problem) ? (int)whole : null;
            case FieldKind.Word:
                string? word = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
                if (word != null && Words!.Contains(word))
                    return word;
                problem = $"must be {Expected}";
                return null;
            case FieldKind.Colour:
                string? hex = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
                if (hex is { Length: 7 } && hex[0] == '#' && !hex.AsSpan(1).ContainsAnyExcept(HexDigits))
                    return Color.FromHex(hex);
                problem = $"must be {Expected}";
                return null;
            case FieldKind.Switch:
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    return value.GetBoolean();
                problem = $"must be {Expected}";
                return null;
            default:
                if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
                {
                    problem = $"must be {Expected}";
                    return null;
                }
                Span<float> xyz = stackalloc float[3];
                int i = 0;
                foreach (JsonElement item in value.EnumerateArray())
                {
                    if (!Finite(item, out xyz[i], ref problem))
                        return null;
                    i++;
                }
                return new Vector3(xyz[0], xyz[1], xyz[2]);
        }
    }

    private bool Finite(JsonElement value, out float number, ref string? problem)
    {
        number = 0f;
        if (value.ValueKind != JsonValueKind.Number)
        {
            problem = $"must be {Expected}";
            return false;
        }
        // Read wide first: a single-precision read turns 1e39 into infinity without a word.
        if (!value.TryGetDouble(out double wide) || !double.IsFinite(wide))
        {
            problem = $"= {value.GetRawText()} is not a finite number; it must be {Expected}";
            return false;
        }
        if (wide < Min || wide > Max)
        {
            problem = $"= {Show(wide)} is outside {Show(Min)}..{Show(Max)}";
            return false;
        }
        number = (float)wide;
        return true;
    }

    private bool InRange(double number, ref string? problem)
    {
        if (number >= Min && number <= Max)
            return true;
        problem = $"= {Show(number)} is outside {Show(Min)}..{Show(Max)}";
        return false;
    }

    internal static string Show(double number) =>
        number.ToString(Math.Abs(number) >= 1e7 ? "G6" : "0.####", CultureInfo.InvariantCulture);
}
