namespace Client;

/// <summary>Stop the level music; stays until the music system takes it.</summary>
public struct StopMusicEvent { }
