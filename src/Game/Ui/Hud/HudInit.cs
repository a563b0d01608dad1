using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Makes the HUD entity for the level canvas's HUD, if the scene has one: the level's number in
/// the level's language, and the course from the unicorn's start past the finish line to the tower.
/// </summary>
public sealed class HudInit : IEcsInitSystem
{
    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        HudWidgets? widgets = state.Scene.FindObjectOfType<HudWidgets>();
        if (widgets == null)
            return;

        int entity = world.NewEntity();
        ref HudComponent hud = ref world.GetPool<HudComponent>().Add(entity);
        hud.Widgets = widgets;
        hud.ShownTail = -1;
        hud.ShownCoins = -1;

        float start = world.GetPool<View>().Get(state.PlayerEntity).Transform!.Position.Z;
        ref HudCourse course = ref world.GetPool<HudCourse>().Add(entity);
        course.StartZ = start;
        course.FinishZ = state.Scene.FindWithTag("FinishRound")?.Transform.Position.Z ?? start;
        course.TowerZ = state.Scene.FindWithTag("FinishPoint")?.Transform.Position.Z ?? course.FinishZ;

        int number = LevelProgress.NumberOf(state.ThisScene);
        widgets.LevelBadge?.SetActive(number >= 1);
        if (widgets.LevelText != null && number >= 1)
            LocalizedText.Show(widgets.LevelText, TextKey.HudLevel, number);
    }
}
