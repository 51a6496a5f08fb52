using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Shakes its first child while enabled: 1 s of jitter (a random place within 5 units around the origin,
/// in front at z −10, each frame), back to where the child was, a 1.5 s rest, and again.
/// </summary>
public class UIShake : Component
{
    public const float Duration = 1f;
    public const float Magnitude = 5f;
    public const float Rest = 1.5f;

    Transform? _shaken;
    Routine? _shake;
    WaitSeconds? _rest;

    protected override void OnCreate() => _rest = new WaitSeconds(Rest);

    protected override void OnEnabled()
    {
        StopRoutine(_shake);
        if (_shaken == null && transform.childCount > 0) _shaken = transform.GetChild(0);
        if (_shaken == null) return;
        _shake = StartRoutine(Shake(Duration, Magnitude));
    }

    protected override void OnDisabled()
    {
        StopRoutine(_shake);
        _shake = null;
    }

    IEnumerator Shake(float duration, float magnitude)
    {
        var child = _shaken!;
        while (true)
        {
            var home = child.position;
            float elapsed = 0f;
            while (elapsed < duration)
            {
                float x = GameRandom.Range(-1f, 1f) * magnitude;
                float y = GameRandom.Range(-1f, 1f) * magnitude;
                child.position = new Vector3(x, y, -10f);
                elapsed += GameTime.deltaTime;
                yield return null;
            }
            child.position = home;
            yield return _rest;
        }
    }
}
