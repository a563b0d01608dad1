using System.Numerics;

namespace Client;

/// <summary>An automatic run: ends, calling back once, when the unicorn's z reaches the target's z.</summary>
public struct AutoMove
{
    public Vector3 FinishPoint;
    public Func<int>? Callback;
}
