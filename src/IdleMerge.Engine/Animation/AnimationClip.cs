using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>What a clip curve drives on its target object.</summary>
public enum AnimatedProperty : byte
{
    /// <summary><see cref="Transform.localPosition"/>.</summary>
    LocalPosition,

    /// <summary><see cref="Transform.localScale"/>.</summary>
    LocalScale,

    /// <summary>The alpha of the object's sprite renderer (or UI graphic); red, green and blue are left alone.</summary>
    Alpha,

    /// <summary>The whole colour (with alpha) of the object's sprite renderer (or UI graphic).</summary>
    Color,

    /// <summary>The sprite key of the object's sprite renderer (or UI image); keys switch, they do not blend.</summary>
    Sprite,
}

/// <summary>
/// A call by name at a time of a clip: the method is looked up on every component of the animator's own
/// object; the argument (none, int, float or string) picks the matching overload.
/// </summary>
public readonly struct AnimationEvent
{
    public readonly float time;
    public readonly string method;
    public readonly MessageArg argument;

    public AnimationEvent(float time, string method, MessageArg argument)
    {
        this.time = time;
        this.method = method;
        this.argument = argument;
    }

    public override string ToString() => argument.Kind == MessageArg.ArgKind.None ? $"{method} at {time}" : $"{method}({argument}) at {time}";
}

/// <summary>
/// Keys of one property of one object over clip time. Numbers blend linearly between keys and hold the
/// first / last key outside them; sprite keys switch at their key times.
/// </summary>
public sealed class ClipCurve
{
    /// <summary>Slash-separated path of child names below the animator's object; "" is the object itself.</summary>
    public readonly string path;
    public readonly AnimatedProperty property;
    internal readonly float[] _times;
    internal readonly Vector4[] _values;
    internal readonly string?[]? _sprites;

    /// <summary>The sprite keys a sprite curve switches to, in key order (empty for other curves).</summary>
    public ReadOnlySpan<string?> spriteKeys => _sprites;

    internal ClipCurve(string path, AnimatedProperty property, float[] times, Vector4[] values, string?[]? sprites)
    {
        this.path = path;
        this.property = property;
        _times = times;
        _values = values;
        _sprites = sprites;
    }

    internal Vector4 Sample(float t)
    {
        var times = _times;
        int n = times.Length;
        if (t <= times[0]) return _values[0];
        if (t >= times[n - 1]) return _values[n - 1];
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        float f = span > 0f ? (t - times[i - 1]) / span : 1f;
        return Vector4.Lerp(_values[i - 1], _values[i], f);
    }

    internal string? SampleSprite(float t)
    {
        var times = _times;
        int i = 0;
        while (i + 1 < times.Length && times[i + 1] <= t) i++;
        return _sprites![i];
    }
}

/// <summary>
/// An animation as data: a length in seconds, a loop flag, events at times and curves for the look of the
/// animator's object or of named children. Clips are shared by every animator that plays them; build them
/// once (scene data) and do not change them while they play.
/// <para>
/// Rule for scene data: a clip that closes a popup sets <see cref="deactivateAtEnd"/>, so the animator
/// deactivates its own object when the clip has played to its end (after the end's events). Do not write a
/// separate "hide me" event for it.
/// </para>
/// </summary>
public sealed class AnimationClip
{
    /// <summary>Most loops of a looping clip whose events are delivered in one frame; further loops are skipped.</summary>
    public const int MaxLoopsPerFrame = 256;

    public readonly string name;
    public readonly float length;
    public readonly bool loop;

    /// <summary>
    /// Non-looping clips only: once the clip has played to its end, the events up to its end are delivered,
    /// its final pose is applied, and the animator's object is deactivated. This takes precedence over an exit-time
    /// transition at the end. Ignored for looping clips.
    /// </summary>
    public bool deactivateAtEnd;

    readonly List<AnimationEvent> _events = new();
    readonly List<ClipCurve> _curves = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        if (!(length >= 0f))
        {
            Log.Error($"Clip '{name}' has a negative or invalid length ({length}); it is treated as 0");
            length = 0f;
        }
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Events in time order (events of equal time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    public IReadOnlyList<ClipCurve> curves => _curves;

    internal List<AnimationEvent> EventList => _events;
    internal List<ClipCurve> CurveList => _curves;

    // ---- events --------------------------------------------------------------------------------------

    public AnimationClip AddEvent(float time, string method) => Add(time, method, MessageArg.None);
    public AnimationClip AddEvent(float time, string method, int value) => Add(time, method, MessageArg.Of(value));
    public AnimationClip AddEvent(float time, string method, float value) => Add(time, method, MessageArg.Of(value));
    public AnimationClip AddEvent(float time, string method, string value) => Add(time, method, MessageArg.Of(value));

    AnimationClip Add(float time, string method, MessageArg arg)
    {
        if (string.IsNullOrEmpty(method))
        {
            Log.Error($"Clip '{name}': an event at {time} names no method; it is skipped");
            return this;
        }
        if (!(time >= 0f && time <= length))
        {
            Log.Error($"Clip '{name}': event '{method}' at {time} lies outside the clip (0 … {length}); it is moved inside");
            time = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, length);
        }
        int at = _events.Count;
        while (at > 0 && _events[at - 1].time > time) at--;
        _events.Insert(at, new AnimationEvent(time, method, arg));
        return this;
    }

    // ---- curves --------------------------------------------------------------------------------------

    public AnimationClip AddLocalPositionCurve(string path, params (float time, Vector3 value)[] keys) =>
        AddVectors(path, AnimatedProperty.LocalPosition, keys);

    public AnimationClip AddLocalScaleCurve(string path, params (float time, Vector3 value)[] keys) =>
        AddVectors(path, AnimatedProperty.LocalScale, keys);

    public AnimationClip AddAlphaCurve(string path, params (float time, float alpha)[] keys)
    {
        var v = new (float, Vector4)[keys.Length];
        for (int i = 0; i < keys.Length; i++) v[i] = (keys[i].time, new Vector4(keys[i].alpha, 0, 0, 0));
        return AddCurve(path, AnimatedProperty.Alpha, v, null);
    }

    public AnimationClip AddColorCurve(string path, params (float time, Color color)[] keys)
    {
        var v = new (float, Vector4)[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var c = keys[i].color;
            v[i] = (keys[i].time, new Vector4(c.r, c.g, c.b, c.a));
        }
        return AddCurve(path, AnimatedProperty.Color, v, null);
    }

    public AnimationClip AddSpriteCurve(string path, params (float time, string? sprite)[] keys)
    {
        var v = new (float, Vector4)[keys.Length];
        var s = new string?[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            v[i] = (keys[i].time, Vector4.Zero);
            s[i] = keys[i].sprite;
        }
        return AddCurve(path, AnimatedProperty.Sprite, v, s);
    }

    AnimationClip AddVectors(string path, AnimatedProperty property, (float time, Vector3 value)[] keys)
    {
        var v = new (float, Vector4)[keys.Length];
        for (int i = 0; i < keys.Length; i++) v[i] = (keys[i].time, new Vector4(keys[i].value, 0));
        return AddCurve(path, property, v, null);
    }

    AnimationClip AddCurve(string? path, AnimatedProperty property, (float time, Vector4 value)[] keys, string?[]? sprites)
    {
        if (keys.Length == 0)
        {
            Log.Error($"Clip '{name}': the {property} curve of '{path}' has no keys; it is skipped");
            return this;
        }
        // Sort by time, keeping the given order among equal times (insertion sort over an index list).
        int n = keys.Length;
        var order = new int[n];
        for (int i = 0; i < n; i++)
        {
            int j = i;
            while (j > 0 && keys[order[j - 1]].time > keys[i].time)
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = i;
        }
        var times = new float[n];
        var values = new Vector4[n];
        var names = sprites == null ? null : new string?[n];
        for (int i = 0; i < n; i++)
        {
            times[i] = keys[order[i]].time;
            values[i] = keys[order[i]].value;
            if (names != null) names[i] = sprites![order[i]];
        }
        _curves.Add(new ClipCurve(path ?? "", property, times, values, names));
        return this;
    }

    public override string ToString() => name;
}
