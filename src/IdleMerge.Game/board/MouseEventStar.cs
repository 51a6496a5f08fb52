using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The piece component of a star (kind 4). Its release differs from a gear piece's: a goblin bag sends it
/// back; another star makes a star pair (a gear piece of the open tab's kind on the other star's slot); a
/// drop that touches nothing else takes the nearest free slot; anything else, a gear piece included, sends it
/// back. A star never swaps and ignores the star-change spot.
/// </summary>
public partial class MouseEventStar : MouseEventEquip
{
    public override void OnPointerRelease(PointerEvent e)
    {
        _mouseButtonDown = false;
        LetGo();
        var p = transform.position;
        var hits = Touch(new Vector2(p.X, p.Y));

        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].entity.GetComponent<MouseEventGobline>() != null)
            {
                MoveToSlot(posNum);
                return;
            }
        }
        for (int i = 0; i < hits.Count; i++)
        {
            var other = hits[i].entity;
            if (other == entity || !other.CompareTag(entity.tag)) continue;
            _col2D = hits[i];
            _equip?.DeleteObject(Game?._curTap ?? 0, _tearLevel, entity, other, new Vector2(e.worldPosition.X, e.worldPosition.Y), false);
            return;
        }
        if (hits.Count == 1 && hits[0] == _collider2D)
        {
            MoveToNearestFreeSlot(BoardKind);
            return;
        }
        MoveToSlot(posNum);
    }
}
