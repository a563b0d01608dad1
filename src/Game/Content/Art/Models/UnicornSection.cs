using System.Numerics;

namespace Client.Content;

/// <summary>
/// One ring of a lofted unicorn part: where its centre lies, how wide it is to each side, and how
/// far it reaches on its up side and on its down side (an egg rather than an ellipse, as a chest
/// that is deeper below than above).
/// </summary>
public readonly record struct UnicornSection(Vector3 Centre, float Width, float Up, float Down)
{
    public UnicornSection(Vector3 centre, float width, float height) : this(centre, width, height, height)
    {
    }
}
