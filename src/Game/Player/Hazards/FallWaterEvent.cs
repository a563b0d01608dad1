namespace Client;

/// <summary>The unicorn fell into water this frame.</summary>
public struct FallWaterEvent { }
