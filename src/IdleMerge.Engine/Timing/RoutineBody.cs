using System.Collections;

namespace IdleMerge.Engine;

/// <summary>
/// A routine's body written out as an object, for a routine that starts again and again (a countdown on
/// every enable, a drift on every showing): one object serves every start, so with
/// <see cref="Component.StartRoutine(IEnumerator, Routine?)"/> a restart allocates nothing. <see cref="Begin"/>
/// sets it back to its first step and gives it to the start call; each step is a <see cref="MoveNext"/> that
/// yields <see cref="Current"/> as its wait (null: the next frame).
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    /// <summary>Sets the body back to its first step; the body, for the start call.</summary>
    public IEnumerator Begin()
    {
        Restart();
        return this;
    }

    /// <summary>Puts the body's own state back to its first step.</summary>
    protected abstract void Restart();

    /// <summary>Runs one step; false when the body has ended.</summary>
    public abstract bool MoveNext();

    /// <summary>The wait of the step that just ran (null: the next frame).</summary>
    public virtual object? Current => null;

    void IEnumerator.Reset() => Restart();
}
