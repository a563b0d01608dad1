namespace Client;

/// <summary>The unicorn started a jump this frame.</summary>
public struct StartJumpEvent { }
