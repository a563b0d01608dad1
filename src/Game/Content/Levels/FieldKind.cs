namespace Client.Content;

/// <summary>What kind of value a field of a level file holds.</summary>
public enum FieldKind
{
    /// <summary>A finite number in the rule's range.</summary>
    Number,

    /// <summary>A whole number in the rule's range.</summary>
    Whole,

    /// <summary>One of the rule's words.</summary>
    Word,

    /// <summary>true or false.</summary>
    Switch,

    /// <summary>Three finite numbers, each in the rule's range.</summary>
    Vector,

    /// <summary>A colour written "#rrggbb".</summary>
    Colour,
}
