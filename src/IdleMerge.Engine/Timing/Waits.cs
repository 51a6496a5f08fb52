namespace IdleMerge.Engine;

/// <summary>
/// Things a routine can yield. Yielding <c>null</c> waits for the next frame; yielding another routine's
/// body (an <see cref="System.Collections.IEnumerator"/>) runs it nested, at once; yielding a
/// <see cref="Routine"/> waits until that routine ends. Wait objects hold no per-use state, so make them
/// once (a field) and yield the same instance again and again: steady frames then allocate nothing.
/// </summary>
public abstract class Wait
{
}

/// <summary>Waits this many seconds of game time. Back-to-back waits do not drift: each starts where the last ended.</summary>
public sealed class WaitSeconds : Wait
{
    public float seconds;
    public WaitSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Waits this many seconds of unscaled time.</summary>
public sealed class WaitRealSeconds : Wait
{
    public float seconds;
    public WaitRealSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Waits until the condition holds (checked once a frame, first in the frame after the yield).</summary>
public sealed class WaitUntil : Wait
{
    public readonly Func<bool> condition;
    public WaitUntil(Func<bool> condition) => this.condition = condition;
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile : Wait
{
    public readonly Func<bool> condition;
    public WaitWhile(Func<bool> condition) => this.condition = condition;
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitEndOfFrame : Wait
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Something that completes later (a scene load, a request); polled on the main thread each frame.</summary>
public interface IAsyncWork
{
    bool isDone { get; }
}

/// <summary>Waits for a task; the task's continuation never runs game code off the main thread.</summary>
public sealed class WaitForTask : Wait, IAsyncWork
{
    public Task task;
    public WaitForTask(Task task) => this.task = task;
    public bool isDone => task.IsCompleted;
}
