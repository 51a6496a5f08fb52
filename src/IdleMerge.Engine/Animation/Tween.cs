using System.Numerics;

namespace IdleMerge.Engine;

/// <summary>How a tween's progress (0 … 1 of its duration) maps to the share of the way covered.</summary>
public enum Ease : byte
{
    Linear,
    OutQuad,
    OutQuart,
    InOutSine,
    /// <summary>Overshoots the end by about 10 % and settles back.</summary>
    OutBack,
}

/// <summary>
/// Value animations over game seconds, started from the thing they animate:
/// <c>transform.Move(to, 0.3f, Ease.OutQuad, onComplete)</c>, <c>renderer.Fade(0f, 0.2f)</c>.
/// <list type="bullet">
/// <item>Kinds: position (<see cref="Move"/> in world space and <see cref="LocalMove"/> share it), scale,
/// alpha (<c>Fade</c> of a sprite renderer or UI graphic) and tint
/// (<c>Tint</c>: red, green and blue only, so a
/// tint and a fade run side by side).</item>
/// <item>A new tween of a kind replaces the one of that kind running on the same transform or renderer; the
/// replaced tween's on-complete does not run.</item>
/// <item>The start value is read when the tween starts moving, i.e. after its delay.</item>
/// <item>A duration of 0 (or less) sets the end value as soon as the delay is over: with no delay, inside the
/// call, and the on-complete runs there too.</item>
/// <item>A tween dies with its object: when the object is deactivated (also as part of a pool or a parent),
/// destroyed, or its renderer or graphic destroyed, the tween is dropped without its on-complete. A tween asked for on an
/// object that is not active in the hierarchy does not start (unless it applies at once, see above).</item>
/// <item>The on-complete runs once, after the end value is set, inside the frame's tween pass.</item>
/// </list>
/// Tween records are pooled, so running tweens allocate nothing per frame; pass the on-complete as a
/// delegate created once (a method group cached in a field, or a lambda made at the call, not per frame).
/// </summary>
public static class Tween
{
    /// <summary>Tweens the world position.</summary>
    public static void Move(this Transform target, Vector3 to, float duration, Ease ease = Ease.Linear, Action? onComplete = null, float delay = 0f) =>
        TweenSystem.Start(target, null, TweenSystem.Kind.Position, world: true, new Vector4(to, 0), duration, ease, onComplete, delay);

    /// <summary>Tweens the local position.</summary>
    public static void LocalMove(this Transform target, Vector3 to, float duration, Ease ease = Ease.Linear, Action? onComplete = null, float delay = 0f) =>
        TweenSystem.Start(target, null, TweenSystem.Kind.Position, world: false, new Vector4(to, 0), duration, ease, onComplete, delay);

    /// <summary>Tweens the local scale.</summary>
    public static void Scale(this Transform target, Vector3 to, float duration, Ease ease = Ease.Linear, Action? onComplete = null, float delay = 0f) =>
        TweenSystem.Start(target, null, TweenSystem.Kind.Scale, world: false, new Vector4(to, 0), duration, ease, onComplete, delay);

    /// <summary>Tweens the alpha of a sprite renderer's colour.</summary>
    public static void Fade(this SpriteRenderer target, float alpha, float duration, Ease ease = Ease.Linear, Action? onComplete = null, float delay = 0f) =>
        TweenSystem.Start(target.transform, target, TweenSystem.Kind.Alpha, world: false, new Vector4(alpha, 0, 0, 0), duration, ease, onComplete, delay);

    /// <summary>Tweens the red, green and blue of a sprite renderer's colour (alpha is left to <see cref="Fade(SpriteRenderer, float, float, Ease, Action?, float)"/>).</summary>
    public static void Tint(this SpriteRenderer target, Color color, float duration, Ease ease = Ease.Linear, Action? onComplete = null, float delay = 0f) =>
        TweenSystem.Start(target.transform, target, TweenSystem.Kind.Tint, world: false, new Vector4(color.r, color.g, color.b, 0), duration, ease, onComplete, delay);

    /// <summary>Tweens the alpha of a UI graphic's colour.</summary>
    public static void Fade(this Graphic target, float alpha, float duration, Ease ease = Ease.Linear, Action? onComplete = null, float delay = 0f) =>
        TweenSystem.Start(target, TweenSystem.Kind.Alpha, new Vector4(alpha, 0, 0, 0), duration, ease, onComplete, delay);

    /// <summary>Tweens the red, green and blue of a UI graphic's colour (alpha is left to <see cref="Fade(Graphic, float, float, Ease, Action?, float)"/>).</summary>
    public static void Tint(this Graphic target, Color color, float duration, Ease ease = Ease.Linear, Action? onComplete = null, float delay = 0f) =>
        TweenSystem.Start(target, TweenSystem.Kind.Tint, new Vector4(color.r, color.g, color.b, 0), duration, ease, onComplete, delay);

    /// <summary>Stops every tween running on the object (its transform and its renderers); no on-complete runs.</summary>
    public static void Kill(Entity target) => TweenSystem.KillOwnedBy(target);

    /// <summary>Stops every tween running on the transform's object.</summary>
    public static void Kill(Transform target) => TweenSystem.KillOwnedBy(target.entity);

    /// <summary>Stops every tween running on the component's object.</summary>
    public static void Kill(Component target) => TweenSystem.KillOwnedBy(target.entity);

    /// <summary>The eased share of the way at progress <paramref name="t"/> (clamped to 0 … 1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.OutQuad:
            {
                float u = 1f - t;
                return 1f - u * u;
            }
            case Ease.OutQuart:
            {
                float u = 1f - t;
                return 1f - u * u * u * u;
            }
            case Ease.InOutSine:
                return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.OutBack:
            {
                const float overshoot = 1.70158f;
                float u = t - 1f;
                return 1f + (overshoot + 1f) * u * u * u + overshoot * u * u;
            }
            default:
                return t;
        }
    }
}
