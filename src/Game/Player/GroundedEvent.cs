namespace Client;

/// <summary>The unicorn's collider began touching something this frame.</summary>
public struct GroundedEvent { }
