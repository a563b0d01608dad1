namespace Client;

/// <summary>The unicorn stopped moving this frame.</summary>
public struct StopMoveEvent { }
