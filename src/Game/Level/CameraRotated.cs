namespace Client;

/// <summary>On the level entity once the tower camera move has ended.</summary>
public struct CameraRotated { }
