namespace Client;

/// <summary>Flip the music switch; stays until the switch system takes it.</summary>
public struct ChangeMusicEvent { }
