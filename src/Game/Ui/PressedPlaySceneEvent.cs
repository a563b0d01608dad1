namespace Client;

/// <summary>A button asked to load the scene with this build index.</summary>
public struct PressedPlaySceneEvent
{
    public int PlayingScene;
}
