namespace IdleMerge.Engine;

/// <summary>
/// Static state (singleton slots, static events, static flags) outlives scenes by design. Tests need a clean
/// world between cases: classes that own such state register a reset action once (typically from a static
/// constructor); <see cref="World.Reset"/> runs every registered action. Registrations are permanent.
/// </summary>
public static class StaticWorld
{
    static readonly List<Action> Resetters = new();
    static readonly HashSet<Action> Known = new();

    public static void OnReset(Action reset)
    {
        lock (Resetters)
        {
            if (Known.Add(reset)) Resetters.Add(reset);
        }
    }

    internal static void ResetAll()
    {
        Action[] copy;
        lock (Resetters) copy = Resetters.ToArray();
        foreach (var reset in copy)
        {
            try { reset(); }
            catch (Exception e) { Log.Error($"Static reset failed: {e.Message}"); }
        }
    }
}
