namespace Client;

/// <summary>On the level entity once the tower has reached its height.</summary>
public struct TowerGrowed { }
