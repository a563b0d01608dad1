namespace Client;

/// <summary>On the level entity from start-up until the first frame has been handled.</summary>
public struct BeforeStartLevel { }
