namespace Client;

/// <summary>On the unicorn while music is on.</summary>
public struct MusicComponent { }
