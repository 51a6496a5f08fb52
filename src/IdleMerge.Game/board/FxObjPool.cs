using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A ring of five ready-made effect animators that plays the upgrade effect under a given anchor. The
/// ring always has five places (0, 1, 2, 3, 4, 0, ...): a sixth effect within one animation takes over the
/// first effect's object. The effects are never deactivated here; their own animation ends them.
/// </summary>
public class FxObjPool : Component
{
    public const int RingSize = 5;

    public Animator[] _fxAni = Array.Empty<Animator>();
    public int _countNum;
    public Vector2 _localTr;

    /// <summary>Plays the next effect of the ring under <paramref name="tr"/>.</summary>
    public void ShowFx(Transform tr)
    {
        int index = _countNum;
        _countNum = _countNum + 1 > RingSize - 1 ? 0 : _countNum + 1;

        var fx = index < _fxAni.Length ? _fxAni[index] : null;
        if (fx == null)
        {
            Log.Error(name + ": no effect animator at ring place " + index);
            return;
        }

        fx.transform.SetParent(tr);
        fx.transform.localPosition = new Vector3(_localTr.X, _localTr.Y, 0f);
        fx.entity.SetActive(true);
        fx.SetTrigger("Start");
    }
}
