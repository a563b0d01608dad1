namespace Client;

/// <summary>The tail should grow this frame.</summary>
public struct AddSegmentEvent { }
