using System.Numerics;

namespace Sugartail.Engine.Tests;

/// <summary>
/// A behaviour that clip events and curves act on: it counts the calls it receives, carries a
/// float field and a float property for curves, and can set a trigger from inside an event.
/// </summary>
public sealed class AnimationProbe : Behaviour
{
    public float Value;
    public float Level { get; set; }
    public int Hits;
    public int Steps;
    public int Counted;
    public readonly List<string> Calls = new();

    public void Hit() => Hits++;
    public void Step() => Steps++;

    /// <summary>Has a result, which an event has no use for.</summary>
    public int Count() => ++Counted;

    // Results of other kinds, each dropped its own way.
    public string Named() => Called("Named", "probe");
    public bool Check() => Called("Check", true);
    public float Measure() => Called("Measure", 1.5f);
    public Vector3 Aim() => Called("Aim", Vector3.One);

    private T Called<T>(string name, T result)
    {
        Calls.Add(name);
        return result;
    }

    /// <summary>An event that moves the machine on, as a take-off clip does at its end.</summary>
    public void Finish()
    {
        Calls.Add("Finish");
        GetComponent<Animator>()!.SetTrigger("Done");
    }

    /// <summary>Builds a headless host with an empty scene and one object carrying an animator and a probe.</summary>
    internal static (HeadlessHost Host, Animator Animator, AnimationProbe Probe) Rig(AnimatorController? controller = null)
    {
        var host = TestHost.Over(new SceneBuild("anim", _ => { }));
        host.Start(0);
        GameObject go = host.Scene.CreateObject("Rig");
        Animator animator = go.AddComponent<Animator>();
        AnimationProbe probe = go.AddComponent<AnimationProbe>();
        if (controller != null)
            animator.Controller = controller;
        return (host, animator, probe);
    }

    /// <summary>A two-part model (a body and a head under it) on a child of <paramref name="owner"/>.</summary>
    internal static SkinnedMeshRenderer PartModel(GameObject owner)
    {
        var model = new Model("probe");
        Mesh cube = Primitives.Box(Vector3.One);
        int body = model.Add("body", cube, 0, Vector3.Zero);
        model.Add("head", cube, 0, new Vector3(0f, 1f, 0f), parent: body);
        SkinnedMeshRenderer renderer = owner.Scene.CreateObject("Model", owner.Transform).AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = model;
        return renderer;
    }
}
