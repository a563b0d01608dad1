namespace Client;

/// <summary>Asks the level to enter the barrier loss; stays until the phase system takes it.</summary>
public struct LoseLevelEvent { }
