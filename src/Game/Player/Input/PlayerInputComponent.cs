namespace Client;

/// <summary>Marks the entity that carries the touch events.</summary>
public struct PlayerInputComponent { }
