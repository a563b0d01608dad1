namespace Client;

/// <summary>Asks the level to enter play; stays until the phase system takes it.</summary>
public struct PlayLevelEvent { }
