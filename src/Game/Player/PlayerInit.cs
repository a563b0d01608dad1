/*
 * Builds the unicorn's entity once, at start-up, and ties it to objects already in the scene. Init
 * publishes the entity id in GameState, where the steering and run systems look it up, then
 * optionally swaps the unicorn's look through ApplyUnicorn. After that it fills the entity's
 * components with the scene handles and hands entity and world to the two scene components before
 * calling their Init.
 */
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Creates the unicorn's entity from the "Player" object, applies the chosen unicorn and wires its sensor.</summary>
public sealed class PlayerInit : IEcsInitSystem
{
    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        Scene scene = state.Scene;

        int player = world.NewEntity();
        state.PlayerEntity = player;
        world.GetPool<Player>().Add(player);

        GameObject playerObject = scene.RequireWithTag("Player");
        SkinnedMeshRenderer unicornMesh = scene.RequireWithTag("UnicornMesh").Require<SkinnedMeshRenderer>();

        string id = state.Os.UnicornId;
        // An id that Unicorns does not hold leaves the mesh and materials the scene came with.
        if (id != "" && state.Unicorns.TryGetValue(id, out Prefab? template))
            ApplyUnicorn(scene, template, unicornMesh);

        // Taken from the unicorn's placement in the scene, before any run or jump moves it.
        state.SceneConfig.StandartY = playerObject.Transform.Position.Y;
        state.Runtime.Time.TimeScale = 1f;

        ref View view = ref world.GetPool<View>().Add(player);
        view.Transform = playerObject.Transform;
        view.Rigidbody = playerObject.Require<Rigidbody>();
        view.Collider = playerObject.Require<Collider>();
        // Picked by child index, so reordering the children of the Player object changes which
        // effect is found; Renderer stays null.
        view.ParticleSystem = playerObject.Transform.GetChild(6).GameObject.Require<ParticleSystem>();

        world.GetPool<AnimationComponent>().Add(player).Animator = playerObject.Require<Animator>();

        ColliderChecker checker = playerObject.Require<ColliderChecker>();
        checker.PlayerEntity = player;
        checker.World = world;
        checker.Init(systems);

        PlayerAnimationService animation = playerObject.Require<PlayerAnimationService>();
        animation.PlayerEntity = player;
        animation.World = world;
        animation.Init(systems);

        ref AudioSourceComponent audio = ref world.GetPool<AudioSourceComponent>().Add(player);
        audio.AudioSource = playerObject.GetComponent<AudioSource>();
        audio.PlayerSoundsEffects = playerObject.GetComponent<PlayerSoundsEffects>();

        GameObject fx = scene.RequireWithTag("FxTemporaire");
        ref GiftParticleComponent gift = ref world.GetPool<GiftParticleComponent>().Add(player);
        gift.GiftParticleSystem = fx.Require<ParticleSystem>();
        gift.GiftParticleTransform = fx.Transform;
    }

    /// <summary>Gives the scene's unicorn the mesh and coat of a template's skinned mesh (its child 1).</summary>
    private static void ApplyUnicorn(Scene scene, Prefab template, SkinnedMeshRenderer target)
    {
        // Templates are factories: build one off to the side, read its mesh and material, and drop it.
        GameObject copy = scene.Instantiate(template, new System.Numerics.Vector3(0f, -1000f, 0f));
        SkinnedMeshRenderer source = copy.Transform.GetChild(1).GameObject.Require<SkinnedMeshRenderer>();
        target.SharedMesh = source.SharedMesh;
        if (source.Materials.Length > 0)
        {
            // Only slot 0 changes: with three materials on the target and two on the source, the
            // target keeps its second and third. The edited copy takes effect when assigned back.
            Material[] materials = (Material[])target.Materials.Clone();
            // A target without materials gets one slot, so that index 0 exists.
            if (materials.Length == 0)
                materials = new Material[1];
            materials[0] = source.Materials[0];
            target.Materials = materials;
        }
        scene.Destroy(copy);
    }
}
