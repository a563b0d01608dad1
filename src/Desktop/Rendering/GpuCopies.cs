using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Sugartail.Desktop;

/// <summary>
/// GPU copies of things the scene owns (meshes, lines), one per owner, made when first asked for.
/// A copy lives as long as its owner: once the owner has been collected (its scene is gone) the copy
/// is released, so an owner that is only hidden for a while is never uploaded twice.
/// </summary>
internal sealed class GpuCopies<TOwner, [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] TCopy> : IDisposable where TOwner : class where TCopy : class, IDisposable
{
    private const int SweepEveryFrames = 120;

    private readonly ConditionalWeakTable<TOwner, TCopy> _byOwner = new();
    private readonly List<(WeakReference<TOwner> Owner, TCopy Copy)> _all = new();
    private readonly Func<TOwner, TCopy> _make;
    private int _frame;

    public GpuCopies(Func<TOwner, TCopy> make) => _make = make;

    /// <summary>Starts a frame; now and then the copies of collected owners are released.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0)
            return;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Owner.TryGetTarget(out _))
                continue;
            _all[i].Copy.Dispose();
            _all[i] = _all[^1];
            _all.RemoveAt(_all.Count - 1);
        }
    }

    public TCopy Get(TOwner owner)
    {
        if (_byOwner.TryGetValue(owner, out TCopy? copy))
            return copy;
        copy = _make(owner);
        _byOwner.Add(owner, copy);
        _all.Add((new WeakReference<TOwner>(owner), copy));
        return copy;
    }

    public void Dispose()
    {
        foreach ((_, TCopy copy) in _all)
            copy.Dispose();
        _all.Clear();
        _byOwner.Clear();
    }
}
