namespace Client;

/// <summary>The intro camera flight has ended.</summary>
public struct CameraEndMoveEvent { }
