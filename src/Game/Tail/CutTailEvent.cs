namespace Client;

/// <summary>The tail was cut this frame.</summary>
public struct CutTailEvent { }
