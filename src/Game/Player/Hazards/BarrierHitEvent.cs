namespace Client;

/// <summary>The unicorn hit a barrier this frame.</summary>
public struct BarrierHitEvent { }
