namespace Client;

/// <summary>Show the lose panel; stays until the panel system takes it.</summary>
public struct ShowLoseEvent { }
