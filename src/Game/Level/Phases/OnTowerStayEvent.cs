namespace Client;

/// <summary>Asks the level to start growing the tower; stays until the phase system takes it.</summary>
public struct OnTowerStayEvent { }
