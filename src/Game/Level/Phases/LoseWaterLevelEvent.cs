namespace Client;

/// <summary>Asks the level to enter the water loss; stays until the phase system takes it.</summary>
public struct LoseWaterLevelEvent { }
