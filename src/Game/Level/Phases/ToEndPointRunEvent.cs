namespace Client;

/// <summary>On the unicorn after landing: asks for the run to the end point; stays until taken.</summary>
public struct ToEndPointRunEvent { }
