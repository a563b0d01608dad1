namespace Sugartail.Engine;

/// <summary>A state being played and its time in seconds since it was entered (not wrapped by loops).</summary>
internal readonly record struct StatePlayback(int State, float Time);
