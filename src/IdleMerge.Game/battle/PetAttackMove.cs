using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A battle pet's projectile: while shown it flies toward the target point at its speed; on arrival the pet's
/// hit lands (which hides the projectile) and the projectile jumps back to its start point for the next shot.
/// </summary>
public class PetAttackMove : Component
{
    /// <summary>The pet that fires it.</summary>
    public Pet? _pet;

    /// <summary>World units per second.</summary>
    public float _moveSpeed = 9f;

    /// <summary>Where the projectile starts and returns to.</summary>
    public Transform? _oriPos;

    /// <summary>The point it flies to (the hub's target point).</summary>
    public Transform? _targetPos;

    protected override void OnStart()
    {
        if (_targetPos == null) _targetPos = transform.root.entity.GetComponent<ParentComponent>()?._targetPos;
    }

    protected override void OnUpdate()
    {
        var target = _targetPos;
        if (target == null) return;
        var at = transform.position;
        var to = target.position;
        var from = new Vector2(at.X, at.Y);
        var goal = new Vector2(to.X, to.Y);
        var next = MoveTowards(from, goal, _moveSpeed * GameTime.deltaTime);
        transform.position = new Vector3(next.X, next.Y, 0f);
        if (Vector2.DistanceSquared(next, goal) >= 1e-10f) return;
        _pet?.PetAttack();
        if (_oriPos != null) transform.position = _oriPos.position;
    }

    static Vector2 MoveTowards(Vector2 from, Vector2 to, float step)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= step || len == 0f) return to;
        return from + d / len * step;
    }
}
