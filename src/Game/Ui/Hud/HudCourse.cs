namespace Client;

/// <summary>Where the course's stretches end along the track (z): the finish line, the tower, and the end point once the finish road is placed.</summary>
public struct HudCourse
{
    public float StartZ;
    public float FinishZ;
    public float TowerZ;
    public float EndZ;
    public bool HasEnd;
}
