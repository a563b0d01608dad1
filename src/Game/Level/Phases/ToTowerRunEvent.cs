namespace Client;

/// <summary>Asks the level to start the run to the tower; stays until the phase system takes it.</summary>
public struct ToTowerRunEvent { }
