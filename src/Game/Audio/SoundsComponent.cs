namespace Client;

/// <summary>On the unicorn while sound effects are on.</summary>
public struct SoundsComponent { }
