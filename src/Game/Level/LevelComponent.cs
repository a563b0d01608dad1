namespace Client;

/// <summary>
/// Marks the level entity for its whole life. Phase events come and go on it; without a lasting
/// component the entity would be recycled the moment its start marker is removed.
/// </summary>
public struct LevelComponent { }
