using System.Globalization;
using Client.Content;
using MainMenu.Content;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Makes the HUD entity for the level canvas's HUD, if the scene has one: the level's number in
/// the level's language, the course from the unicorn's start past the finish line to the tower,
/// and on the bar the head of the unicorn the player chose.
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

        if (ChosenNumber(state.Os.UnicornId) is int chosen && widgets.ProgressKnob?.GameObject.GetComponent<Image>() is { } knob)
        {
            UnicornLook look = UnicornTemplates.LookOf(chosen);
            knob.Sprite = MenuIcons.UnicornHead("hud_unicorn_" + chosen, look.Coat, look.Mane);
        }

        int number = LevelProgress.NumberOf(state.ThisScene);
        widgets.LevelBadge?.SetActive(number >= 1);
        if (widgets.LevelText != null && number >= 1)
            LocalizedText.Show(widgets.LevelText, TextKey.HudLevel, number);
    }

    /// <summary>The saved unicorn's number, or null when none was chosen or the key names none of them.</summary>
    private static int? ChosenNumber(string id) =>
        int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= UnicornTemplates.Count ? n : null;
}
