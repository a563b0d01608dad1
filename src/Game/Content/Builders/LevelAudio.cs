using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The audio of a level scene: the unicorn's own source and clip set on the player object, and a
/// source for each sound with a fixed clip (gift, boost, soundtrack, coin, tail cut) under an
/// "Audio" object. Every source is silent until the game plays it; only the soundtrack loops.
/// </summary>
public sealed record LevelAudio(
    AudioSource GiftAudioSource,
    AudioSource BoostAudioSource,
    AudioSource SoundtrackAudioSource,
    AudioSource PlayerAudioSource,
    AudioSource CoinAudioSource,
    AudioSource CutTailAudioSource,
    PlayerSoundsEffects PlayerSoundsEffects)
{
    public static LevelAudio Build(Scene scene, GameObject player)
    {
        GameSounds sounds = GameSounds.Instance;

        AudioSource playerSource = player.GetComponent<AudioSource>() ?? player.AddComponent<AudioSource>();
        PlayerSoundsEffects effects = player.GetComponent<PlayerSoundsEffects>() ?? player.AddComponent<PlayerSoundsEffects>();
        effects.runSound = sounds.Clatter;
        effects.jumpSound = sounds.Jump;
        effects.winSound = sounds.Win;
        effects.loseSound = sounds.Lose;
        effects.BarrierStrikeSound = sounds.BarrierStrike;
        effects.waterDeathSound = sounds.WaterSplash;
        effects.boostSound = sounds.Boost;

        GameObject root = scene.CreateObject("Audio");
        return new LevelAudio(
            Source(scene, root, "GiftAudioSource", sounds.Gift, loop: false),
            Source(scene, root, "BoostAudioSource", sounds.Boost, loop: false),
            Source(scene, root, "SoundtrackAudioSource", sounds.Music, loop: true),
            playerSource,
            Source(scene, root, "CoinAudioSource", sounds.Coin, loop: false),
            Source(scene, root, "CutTailAudioSource", sounds.TailCut, loop: false),
            effects);
    }

    /// <summary>Hands the sources and clip set to the level's entry object, as the scene would.</summary>
    public void AssignTo(EcsStartup entry)
    {
        entry._giftAudioSource = GiftAudioSource;
        entry._boostAudioSource = BoostAudioSource;
        entry._soundtrackAudioSource = SoundtrackAudioSource;
        entry._playerAudioSource = PlayerAudioSource;
        entry._coinAudioSource = CoinAudioSource;
        entry._cutTailAudioSource = CutTailAudioSource;
        entry._playerSoundsEffects = PlayerSoundsEffects;
    }

    private static AudioSource Source(Scene scene, GameObject root, string name, AudioClip clip, bool loop)
    {
        AudioSource source = scene.CreateObject(name, root.Transform).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }
}
