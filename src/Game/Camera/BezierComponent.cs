using System.Numerics;

namespace Client;

/// <summary>Control points and parameter of the intro's cubic camera path, and the behaviour that animates it.</summary>
public struct BezierComponent
{
    public Vector3 P0;
    public Vector3 P1;
    public Vector3 P2;
    public Vector3 P3;
    public float T;
    public BezierTest? Controller;
}
