using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>The tail sparks' tuning: the plain fields apply in flight, the "Run" ones while running; times in seconds.</summary>
public sealed class TailParticleConfiguration
{
    public bool ParticlesOn = true;
    public Prefab? Prefab;
    public float Width = 0.05f;
    public Vector3 MaxVelocity = new(2f, 0f, -15f);
    public float MaxLifeTime = 0.3f;
    public int FirstEmissionNumber = 4;
    public int LastEmmissionNumber = 30;
    public float EmissionPause = 0.1f;
    public int EmissionStep = 3;
    public Vector3 MaxVelocityRun = new(2f, 0f, 3f);
    public float MaxLifeTimeRun = 0.3f;
    public int FirstEmissionNumberRun = 1;
    public int LastEmmissionNumberRun = 30;
    public float EmissionPauseRun = 0.5f;
    public int EmissionStepRun = 2;
}
