namespace Client;

/// <summary>On the unicorn while its collider touches anything.</summary>
public struct GroundComponent { }
