namespace Client;

/// <summary>Marks the unicorn entity.</summary>
public struct Player { }
