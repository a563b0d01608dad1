namespace Client;

/// <summary>A tap asked for a jump this frame.</summary>
public struct JumpHandle { }
