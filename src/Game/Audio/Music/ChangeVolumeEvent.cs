namespace Client;

/// <summary>Flip the sound-effects switch; stays until the switch system takes it.</summary>
public struct ChangeVolumeEvent { }
