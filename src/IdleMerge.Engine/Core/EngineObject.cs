using System.Runtime.CompilerServices;

namespace IdleMerge.Engine;

/// <summary>
/// Base of everything that lives in the scene tree (objects and their components).
/// A destroyed object compares equal to null, so "the slot is empty" checks such as
/// <c>if (Instance == null)</c> treat a destroyed singleton as absent. Use <c>== null</c>, not <c>is null</c>,
/// when a destroyed object must count as absent.
/// </summary>
public abstract class EngineObject
{
    internal bool _destroyed;
    internal bool _destroyPending;

    /// <summary>False once the object is destroyed (at the end of the frame in which Destroy was called).</summary>
    public bool IsAlive => !_destroyed;

    /// <summary>True when Destroy has been called, even if the end of the frame has not come yet.</summary>
    public bool IsDestroying => _destroyPending || _destroyed;

    public static bool Alive(EngineObject? obj) => obj is not null && !obj._destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aGone = a is null || a._destroyed;
        bool bGone = b is null || b._destroyed;
        if (aGone || bGone) return aGone && bGone;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && _destroyed;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
