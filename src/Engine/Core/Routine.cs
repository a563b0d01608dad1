using System.Collections;

namespace Sugartail.Engine;

/// <summary>
/// A running routine: an iterator that runs at once up to its first yield, then resumes once per frame. Yield null for the next frame,
/// a <see cref="WaitForSeconds"/> for scaled time, an <see cref="AsyncLoad"/> until it is done,
/// or another iterator to run it to its end first.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(IEnumerator body, Behaviour? owner)
    {
        _stack.Push(body);
        Owner = owner;
    }

    public Behaviour? Owner { get; }
    public bool IsDone { get; private set; }

    internal float WaitUntil { get; set; } = float.NegativeInfinity;
    internal AsyncLoad? WaitingFor { get; set; }

    public void Stop() => IsDone = true;

    internal int LastStepFrame { get; private set; } = -1;

    internal void Step(float now, int frame)
    {
        if (IsDone || frame == LastStepFrame)
            return;
        if (now < WaitUntil)
            return;
        if (WaitingFor != null && !WaitingFor.IsDone)
            return;
        WaitingFor = null;
        LastStepFrame = frame;
        while (_stack.Count > 0)
        {
            IEnumerator top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds wait:
                    WaitUntil = now + wait.Seconds;
                    return;
                case AsyncLoad load:
                    WaitingFor = load;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        IsDone = true;
    }
}
