using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>A floating text: each time it is shown it rises at <see cref="_moveSpeed"/> until whoever showed it ends it.</summary>
public class TextMove : Component
{
    /// <summary>Upward speed, world units per second.</summary>
    public float _moveSpeed = 1f;

    protected override void OnEnabled() => StartRoutine(Rise());

    IEnumerator Rise()
    {
        while (true)
        {
            var t = transform;
            var p = t.position;
            p.Y += _moveSpeed * GameTime.deltaTime;
            t.position = p;
            yield return null;
        }
    }
}
