/*
 * Holds started routines in one list and resumes them in start order; stopping one only marks it
 * done, and the sweep ending ResumeAll drops it.
 */
using System.Collections;

namespace Sugartail.Engine;

/// <summary>The routines of the running game, resumed once per frame after the behaviours' updates.</summary>
public sealed class Routines
{
    private readonly List<Routine> _running = new();
    private readonly GameTime _time;

    public Routines(GameTime time) => _time = time;

    public int Count => _running.Count;

    public Routine Start(IEnumerator body, Behaviour? owner = null)
    {
        var routine = new Routine(body, owner);
        _running.Add(routine);
        routine.Step(_time.Time, _time.FrameCount);
        return routine;
    }

    internal void ResumeAll(Runtime runtime)
    {
        // Taken before the loop, so a routine started during this pass, which has already run to
        // its first yield, waits for the next.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _running[i];
            if (r.Owner != null && (r.Owner.Destroyed || !r.Owner.GameObject.ActiveInHierarchy))
            {
                // An inactive owner ends its routine for good; activating it again resumes
                // nothing.
                r.Stop();
                continue;
            }
            try
            {
                r.Step(_time.Time, _time.FrameCount);
            }
            catch (Exception e)
            {
                // Stopped first, because ReportError throws when RethrowErrors is set.
                r.Stop();
                runtime.ReportError(r.Owner?.GetType().Name ?? "routine", "routine", e);
            }
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    internal void StopOwnedBy(GameObject go)
    {
        // Nothing is removed here, so a routine calling this during ResumeAll shifts no indexes.
        foreach (Routine r in _running)
            if (r.Owner != null && r.Owner.GameObject == go)
                r.Stop();
    }

    internal void StopAll()
    {
        foreach (Routine r in _running)
            r.Stop();
        _running.Clear();
    }
}
