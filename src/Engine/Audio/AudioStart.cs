namespace Sugartail.Engine;

/// <summary>One start of a clip: the frame it happened in, the source's object name and the clip's name.</summary>
public readonly record struct AudioStart(int Frame, string Source, string Clip);
