namespace Client;

/// <summary>Start the level music; stays until the music system takes it.</summary>
public struct PlayMusicEvent { }
