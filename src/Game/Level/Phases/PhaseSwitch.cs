using Sugartail.Ecs;

namespace Client;

/// <summary>Group switches are records on fresh entities; the named group applies them at the start of its next turn.</summary>
public static class PhaseSwitch
{
    public static void Set(EcsWorld world, string group, bool state)
    {
        ref GroupSwitch s = ref world.GetPool<GroupSwitch>().Add(world.NewEntity());
        s.Name = group;
        s.State = state;
    }
}
