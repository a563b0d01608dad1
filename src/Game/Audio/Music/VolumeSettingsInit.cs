using Sugartail.Ecs;

namespace Client;

/// <summary>Turns the saved switches into the unicorn's markers at level start: 1 is on, anything else off. Music on also asks for the soundtrack.</summary>
public sealed class VolumeSettingsInit : IEcsInitSystem
{
    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        OptionSave os = state.Os;
        int player = state.PlayerEntity;

        EcsPool<SoundsComponent> sounds = world.GetPool<SoundsComponent>();
        if (os.Volume == 1 && !sounds.Has(player))
            sounds.Add(player);

        EcsPool<VibroComponent> vibro = world.GetPool<VibroComponent>();
        if (os.Vibration == 1 && !vibro.Has(player))
            vibro.Add(player);

        EcsPool<MusicComponent> music = world.GetPool<MusicComponent>();
        if (os.Music == 1 && !music.Has(player))
        {
            music.Add(player);
            EcsPool<PlayMusicEvent> play = world.GetPool<PlayMusicEvent>();
            play.AddIfMissing(player);
        }
    }
}
