namespace Client;

/// <summary>On the camera while the flight camera is active.</summary>
public struct InFlyCamera { }
