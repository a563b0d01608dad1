namespace Client;

/// <summary>Flip the vibration switch; stays until the switch system takes it.</summary>
public struct ChangeVibroEvent { }
