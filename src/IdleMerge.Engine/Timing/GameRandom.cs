using System.Globalization;

namespace IdleMerge.Engine;

/// <summary>
/// The one random source of the game, seedable, with the same sequence for a seed on every platform and
/// runtime (xoshiro128** seeded through SplitMix64). Every call is one draw, whatever its bounds.
///
/// Tests can script exact results: <see cref="Script(int[])"/> and <see cref="Script(float[])"/> queue values
/// that the next draws return in order, before the generator is used again. A scripted value outside the
/// range asked for throws <see cref="InvalidOperationException"/> naming the value and the call; an integer
/// draw accepts a scripted float only when it is a whole number. <see cref="Reset"/> clears the script and
/// reseeds at random. Main thread only.
/// </summary>
public static class GameRandom
{
    readonly record struct Scripted(double Value, bool IsInt);

    static readonly Queue<Scripted> Queue = new();
    static uint _s0, _s1, _s2, _s3;

    static GameRandom() => Seed(Random.Shared.Next());

    /// <summary>Scripted values not drawn yet.</summary>
    public static int ScriptedRemaining => Queue.Count;

    /// <summary>Restarts the sequence: the same seed gives the same draws.</summary>
    public static void Seed(int seed)
    {
        ulong x = unchecked((ulong)(uint)seed);
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>An int from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="min"/> when <paramref name="maxExclusive"/> &lt;= <paramref name="min"/>.</summary>
    public static int Range(int min, int maxExclusive)
    {
        if (Queue.Count > 0) return ScriptedInt(min, maxExclusive);
        uint draw = NextUInt();
        if (maxExclusive <= min) return min;
        uint range = unchecked((uint)(maxExclusive - min));
        // Lemire's multiply-and-reject: uniform without modulo bias.
        ulong m = (ulong)draw * range;
        uint low = (uint)m;
        if (low < range)
        {
            uint threshold = unchecked(0u - range) % range;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * range;
                low = (uint)m;
            }
        }
        return unchecked((int)(min + (long)(m >> 32)));
    }

    /// <summary>A float between <paramref name="min"/> and <paramref name="maxInclusive"/>, both included
    /// (the bounds may come in either order).</summary>
    public static float Range(float min, float maxInclusive)
    {
        float lo = Math.Min(min, maxInclusive), hi = Math.Max(min, maxInclusive);
        if (Queue.Count > 0) return ScriptedFloat(lo, hi, min, maxInclusive, "Range");
        float t = Unit();
        float value = min + (maxInclusive - min) * t;
        return value < lo ? lo : value > hi ? hi : value;
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => Queue.Count > 0 ? ScriptedFloat(0f, 1f, 0f, 1f, "Value") : Unit();

    /// <summary>Queues exact results for the next draws (after any already queued).</summary>
    public static void Script(params int[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (int v in values) Queue.Enqueue(new Scripted(v, IsInt: true));
    }

    /// <summary>Queues exact results for the next draws (after any already queued).</summary>
    public static void Script(params float[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (float v in values) Queue.Enqueue(new Scripted(v, IsInt: false));
    }

    /// <summary>Clears the script and reseeds at random.</summary>
    public static void Reset()
    {
        Queue.Clear();
        Seed(Random.Shared.Next());
    }

    static int ScriptedInt(int min, int maxExclusive)
    {
        var s = Queue.Dequeue();
        string call = string.Create(CultureInfo.InvariantCulture, $"GameRandom.Range({min}, {maxExclusive})");
        if (!s.IsInt && (s.Value != Math.Floor(s.Value) || double.IsInfinity(s.Value)))
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"Scripted value {s.Value} is not a whole number, but {call} draws an int."));
        double v = s.Value;
        if (maxExclusive <= min && v != min)
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"Scripted value {v} is outside {call}: with max <= min the call returns min, so the scripted value must be {min}."));
        if (maxExclusive > min && !(v >= min && v < maxExclusive))
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"Scripted value {v} is outside {call}: the result must be >= {min} and < {maxExclusive} (the upper bound is excluded)."));
        return (int)v;
    }

    static float ScriptedFloat(float lo, float hi, float min, float max, string name)
    {
        var s = Queue.Dequeue();
        float v = (float)s.Value;
        if (!(v >= lo && v <= hi))
        {
            string call = name == "Value"
                ? "GameRandom.Value"
                : string.Create(CultureInfo.InvariantCulture, $"GameRandom.Range({min:R}f, {max:R}f)");
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture,
                $"Scripted value {v:R} is outside {call}: the result must be from {lo:R} to {hi:R}, both included."));
        }
        return v;
    }

    /// <summary>One of 2^24 evenly spaced floats from 0 to 1, both ends included.</summary>
    static float Unit() => (NextUInt() >> 8) / 16777215f;

    static uint NextUInt()
    {
        uint result = RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotateLeft(_s3, 11);
        return result;
    }

    static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
