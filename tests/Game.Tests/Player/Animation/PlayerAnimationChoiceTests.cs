/*
 * Builds a scene containing one unicorn template, lets it stand past the first idle draw and reads
 * the RandomIdle parameter. The scene's name is the one thing that differs between the two cases,
 * so it decides whether the idle varies.
 */
using System.Numerics;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class PlayerAnimationChoiceTests
{
    [Theory]
    [InlineData("ChooseUnicorn", true)]
    [InlineData("0LVL", false)]
    public void A_unicorn_template_varies_its_idle_by_itself_only_in_the_choice_scene(string sceneName, bool varies)
    {
        using HeadlessHost host = TestHost.Over(new SceneBuild(sceneName, scene => scene.Instantiate(UnicornTemplates.Template(2), Vector3.Zero)));
        host.Start(0);
        Animator animator = host.Scene.FindObjectOfType<Animator>()!;

        // The first draw comes after 8 s of standing; half a second more lets the blend end: 8.5 s in all.
        host.Frames(510);

        int idle = animator.GetInteger("RandomIdle");
        if (!varies)
        {
            Assert.Equal(0, idle);
            return;
        }
        Assert.InRange(idle, 1, 3);
        // Variant 1 has no state of its own: the machine stays in Idle, as it does for 0.
        Assert.Equal(idle switch { 2 => UnicornAnimator.IdleToss, 3 => UnicornAnimator.IdlePaw, _ => UnicornAnimator.Idle }, animator.CurrentStateName);
        PartPose[] pose = host.Scene.FindObjectOfType<SkinnedMeshRenderer>()!.Pose.ToArray();
        // One part away from its rest pose is enough to show that the clip reaches the renderer
        // and not just the animator.
        Assert.Contains(pose, p => p.Offset != Vector3.Zero || p.Rotation != Quaternion.Identity || p.Scale != Vector3.One);
    }
}
