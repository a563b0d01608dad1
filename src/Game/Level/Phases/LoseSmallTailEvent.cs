namespace Client;

/// <summary>Asks the level to enter the too-short-tail loss; stays until the phase system takes it.</summary>
public struct LoseSmallTailEvent { }
