namespace Client;

/// <summary>Asks the level to start the flight; stays until the phase system takes it.</summary>
public struct FlyLevelEvent { }
