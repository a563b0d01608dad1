namespace Client;

/// <summary>The unicorn started moving this frame.</summary>
public struct StartMoveEvent { }
