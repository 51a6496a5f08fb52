using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A visitor flyer (0 the treasure visitor, any other number the goblin visitor): it crosses the strip at
/// its own speed, hides the shop button while it flies, and gives its reward through the ad manager when
/// tapped; at its goal line it switches its own entry of <see cref="AdManager._stork"/> off.
/// </summary>
public class StorkMove : PrefabMove, IPointerPressHandler
{
    public const float ShopButtonBackAfter = 1f;

    public AdManager? _adManager;
    public Entity? _storkBtn;
    public Entity? _shopBtn;
    public PopUpManager? _popUpManager;
    public int _storkNum;

    AdManager? Ads => _adManager ?? AdManager.Instance;

    protected override void FirstFrame() => _moveSpeed = _oriMoveSpeed;

    protected override void Enabled()
    {
        StartDrift();
        Shown.Set(_storkBtn, true);
        var rewards = (_popUpManager ?? PopUpManager.Instance)?._rewardPopUp;
        if (rewards == null) return;
        for (int i = 0; i < rewards.Length; i++)
            if (rewards[i] is { } popup && popup != null && popup.entity.activeInHierarchy) popup.SetTrigger(PopUpManager.CloseTrigger);
    }

    protected override void OnStart() => FirstFrame();

    protected override void DriftBegins() => Shown.Set(_shopBtn, false);

    protected override bool DriftStep()
    {
        if (!Drift(GameTime.deltaTime)) return false;
        var storks = Ads?._stork;
        if (storks != null && (uint)_storkNum < (uint)storks.Length) Shown.Set(storks[_storkNum], false);
        Shown.Set(_shopBtn, true);
        return true;
    }

    /// <summary>The visitor's tap: its reward through the ad manager; the shop button comes back 1 s later.</summary>
    public void ClickBtn()
    {
        var ads = Ads;
        if (_storkNum == 0) ads?.TreasureClick();
        else ads?.GoblineClick();
        Shown.Set(_storkBtn, false);
        var host = _gameManager ?? GameManager.Instance;
        if (host != null) host.StartRoutine(ShopButtonBack());
        else ResetShopBtn();
    }

    IEnumerator ShopButtonBack()
    {
        yield return new WaitSeconds(ShopButtonBackAfter);
        ResetShopBtn();
    }

    public void ResetShopBtn() => Shown.Set(_shopBtn, true);

    public void OnPointerPress(PointerEvent e) => ClickBtn();

    protected override void OnDisabled()
    {
        if (_adManager != null) Shown.Set(_storkBtn, false);
    }
}
