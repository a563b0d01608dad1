using Sugartail.Engine;

namespace Client;

/// <summary>The intro camera behaviour: the camera's intro animation drives <see cref="t"/> along the curve.</summary>
public sealed class BezierTest : Behaviour
{
    /// <summary>Curve parameter, from the curve's start to its end.</summary>
    public float t;
}
