using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// Turns "these fingers are down at these points" frame after frame into touches with phases:
/// a new finger began, one that changed position moved, one that stayed is stationary, and one no
/// longer reported ended (reported once more in that frame, at its last point). Touches keep the
/// order in which their fingers came down, so touch 0 is the oldest. Allocates nothing.
/// </summary>
internal sealed class FingerTracker
{
    private readonly int[] _ids = new int[InputState.MaxTouches];
    private readonly Vector2[] _positions = new Vector2[InputState.MaxTouches];
    private readonly float[] _sinceChange = new float[InputState.MaxTouches];
    private readonly bool[] _seen = new bool[InputState.MaxTouches];
    private readonly bool[] _began = new bool[InputState.MaxTouches];
    private readonly Vector2[] _deltas = new Vector2[InputState.MaxTouches];
    private int _count;

    public int Count => _count;

    public void BeginFrame()
    {
        for (int i = 0; i < _count; i++)
        {
            _seen[i] = false;
            _began[i] = false;
            _deltas[i] = Vector2.Zero;
        }
    }

    /// <summary>Finger <paramref name="id"/> is down at <paramref name="position"/> this frame.</summary>
    public void Report(int id, Vector2 position)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            if (_count == InputState.MaxTouches)
                return;
            i = _count++;
            _ids[i] = id;
            _positions[i] = position;
            _sinceChange[i] = 0f;
            _began[i] = true;
            _deltas[i] = Vector2.Zero;
        }
        else
        {
            _deltas[i] = position - _positions[i];
            _positions[i] = position;
        }
        _seen[i] = true;
    }

    /// <summary>Adds this frame's touches to <paramref name="state"/> and forgets the fingers that ended.</summary>
    public void EndFrame(InputState state, float unscaledDelta)
    {
        for (int i = 0; i < _count; i++)
        {
            _sinceChange[i] += unscaledDelta;
            TouchPhase phase = _began[i] ? TouchPhase.Began
                : !_seen[i] ? TouchPhase.Ended
                : _deltas[i] != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            state.AddTouch(new Touch
            {
                FingerId = _ids[i],
                Position = _positions[i],
                DeltaPosition = _deltas[i],
                DeltaTime = _sinceChange[i],
                Phase = phase,
            });
            if (phase != TouchPhase.Stationary)
                _sinceChange[i] = 0f;
        }

        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            if (!_seen[i])
                continue;
            _ids[kept] = _ids[i];
            _positions[kept] = _positions[i];
            _sinceChange[kept] = _sinceChange[i];
            kept++;
        }
        _count = kept;
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _count; i++)
            if (_ids[i] == id)
                return i;
        return -1;
    }
}
