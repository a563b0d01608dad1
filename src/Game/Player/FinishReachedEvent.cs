namespace Client;

/// <summary>The unicorn crossed the finish line this frame.</summary>
public struct FinishReachedEvent { }
