using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Moves the HUD's progress bar with the unicorn along the course. The bar never runs back: a
/// knock-back from a barrier does not undo the way already made. The end point is looked up once
/// the unicorn flies, when the finish road it stands on has been placed.
/// </summary>
public sealed class HudProgressSystem : IEcsInitSystem, IEcsRunSystem
{
    private const string EndPointTag = "EndGamePoint";

    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<HudComponent> _huds = null!;
    private EcsPool<HudCourse> _courses = null!;
    private EcsPool<View> _views = null!;
    private EcsPool<FlyComponent> _flights = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<HudComponent>().Inc<HudCourse>().End();
        _huds = world.GetPool<HudComponent>();
        _courses = world.GetPool<HudCourse>();
        _views = world.GetPool<View>();
        _flights = world.GetPool<FlyComponent>();
    }

    public void Run(EcsSystems systems)
    {
        int player = _state.PlayerEntity;
        if (!_views.Has(player))
            return;
        float z = _views.Get(player).Transform!.Position.Z;
        foreach (int entity in _filter)
        {
            ref HudCourse course = ref _courses.Get(entity);
            if (!course.HasEnd && _flights.Has(player) && _state.Scene.FindWithTag(EndPointTag) is { } end)
            {
                course.EndZ = end.Transform.Position.Z;
                course.HasEnd = true;
            }

            ref HudComponent hud = ref _huds.Get(entity);
            float progress = MathF.Max(hud.Progress, CourseProgress.Of(course, z));
            hud.Progress = progress;
            HudWidgets widgets = hud.Widgets!;
            if (widgets.ProgressFill is { } fill)
                fill.AnchorMax = new Vector2(progress, fill.AnchorMax.Y);
            if (widgets.ProgressKnob is { } knob)
            {
                knob.AnchorMin = new Vector2(progress, knob.AnchorMin.Y);
                knob.AnchorMax = new Vector2(progress, knob.AnchorMax.Y);
            }
        }
    }
}
