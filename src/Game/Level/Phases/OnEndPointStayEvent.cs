namespace Client;

/// <summary>Asks the level to enter the win at the end point; stays until the phase system takes it.</summary>
public struct OnEndPointStayEvent { }
