using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// Builds a level scene from its level file: the entry object, light and camera, and the track. A
/// file that cannot be used makes a scene of only the error panel, with its message and a way back
/// to the menu.
/// </summary>
public static class LevelScene
{
    public static Action<Scene> Builder(string levelName) => scene => Build(scene, () => LevelFile.LoadBundled(levelName));

    /// <summary>A level from disk, read again each time the scene is built, so a replay plays the file as it is now.</summary>
    public static Action<Scene> FileBuilder(string path) => scene => Build(scene, () => LevelFile.Load(path));

    private static void Build(Scene scene, Func<LevelFile> load)
    {
        LevelFile level;
        try
        {
            level = load();
        }
        catch (LevelFileException e)
        {
            scene.Runtime.Log.Error(e.Message);
            LevelCanvasBuilder.BuildError(scene, e.Message);
            return;
        }
        Build(scene, level);
    }

    public static void Build(Scene scene, LevelFile level)
    {
        // The entry object comes first so that its teardown runs while the objects it looks at still exist.
        EcsStartup entry = scene.CreateObject("EcsStartup").AddComponent<EcsStartup>();
        level.ApplyTuning(entry._config);
        level.ApplyTuning(entry._cameraConfig);
        level.ApplyTuning(entry._sceneConfig);
        level.ApplyTuning(entry._tailConfig);
        level.ApplyTuning(entry._tailParticleConfig);
        level.ApplyTuning(entry._vibroConfig);
        level.ApplyTuning(entry._inputConfig);
        level.ApplyTuning(entry._particleConfiguration);

        GameObject sun = scene.CreateObject("Directional Light");
        sun.Transform.Rotation = Vec.Euler(50f, -30f, 0f);
        Light light = sun.AddComponent<Light>();
        light.Intensity = 1.0f;
        light.Color = level.World.Light;

        entry._config.Unicorns = UnicornTemplates.Create();
        entry._tailConfig.TailMaterials = TailColors.CreateMaterials();
        entry._config.Lifebuoy = LifebuoyBuilder.Template();
        entry._tailParticleConfig.Prefab = EffectsBuilder.SparkTemplate();
        entry._language = GameLanguage.Current(scene.Runtime);

        GameObject fx = scene.CreateObject("FxTemporaire", tag: "FxTemporaire");
        EffectsBuilder.ConfigureGiftBurst(fx.AddComponent<ParticleSystem>());

        var track = new TrackBuilder(scene, entry._tailConfig.TailMaterials) { CameraHeight = entry._cameraConfig.PlayFollowOffset.Y, World = level.World };
        Vector3 start = Vector3.Zero;
        int gifts = 0;
        foreach (LevelPiece piece in level.Track)
        {
            switch (piece.Kind)
            {
                case "ground": track.Ground(piece); break;
                case "gift": track.Gift(piece); gifts++; break;
                case "barrier": track.Barrier(piece); break;
                case "cutter": track.Cutter(piece); break;
                case "boost": track.Boost(piece); break;
                case "tower": track.Tower(piece); break;
                case "water": track.Water(piece); break;
                case "finish": track.Finish(piece); break;
                case "helper": track.Helper(piece); break;
                case "player":
                    start = new Vector3(piece["x"], 0f, piece["z"]);
                    GameObject unicorn = PlayerBuilder.Build(scene, start, entry._tailConfig.TailMaterials[Array.IndexOf(TailColors.Keys, "lilac")]);
                    LifebuoyBuilder.AddOrigin(scene, unicorn);
                    LevelAudio.Build(scene, unicorn).AssignTo(entry);
                    break;
            }
        }
        WorldBuilder.Build(scene, level);

        FlightContent.Build(scene, level.World, entry._tailConfig, gifts).AssignTo(entry);
        CameraRig.Build(scene, start, entry._cameraConfig.PlayFollowOffset);
        LevelCanvasBuilder.Build(scene);
    }
}
