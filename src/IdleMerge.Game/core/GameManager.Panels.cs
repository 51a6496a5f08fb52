using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game;

/// <summary>
/// The main panels, the menu locks that the first stage's sub-stages open, the warriors for sale, the
/// first-purchase gift and the two legal links. One main panel is open at a time over the battle view;
/// opening one closes the first open popup; the unlock flags only move from locked to unlocked and the
/// warrior flags only from not owned to owned.
/// </summary>
public partial class GameManager
{
    public const int WarriorPrice = 9900;
    public const int WarriorOfferPrice1 = 3800;
    public const int WarriorOfferPrice2 = 12000;

    /// <summary>The two backgrounds shown behind an open main panel.</summary>
    public Entity?[] _panelBacks = Array.Empty<Entity?>();

    /// <summary>The top button bar, hidden while a panel is open.</summary>
    public Entity? _upBtnPanel;

    /// <summary>The back button of the options view.</summary>
    public Entity? _optionBackBtn;

    public bool _moreOn;

    /// <summary>The locks over the strengthen, artifact and character menu buttons.</summary>
    public Entity? strenghthenLockBtn;
    public Entity? ArtifactLockBtn;
    public Entity? CharaterLockBtn;

    /// <summary>The chest button of the skill menu (interactable once the chests are unlocked).</summary>
    public Button? skillMenuChest;

    /// <summary>The lock over the warrior change.</summary>
    public Entity? characterUnlockBtn;

    /// <summary>The first-gift button (with an animator) and its window.</summary>
    public Entity? firstGiftBtn;
    public Entity? popUpFirstGiftWin;

    static readonly string[] WarriorTags = { "MG", "MG", "Mk", "Orc", "Elf", "Monk", "Robot", "Cat" };

    /// <summary>The save tag that records warrior <paramref name="warrior"/> as owned (warriors 0 and 1 share "MG").</summary>
    public static string WarriorTag(int warrior) => (uint)warrior < (uint)WarriorTags.Length ? WarriorTags[warrior] : "";

    // ---- panels --------------------------------------------------------------------------------------------

    /// <summary>
    /// Opens main panel <paramref name="num"/> (nothing when it is open already): the other panels close, both
    /// backgrounds show, the top bar hides, the options view goes back to its first page, and the first open
    /// popup of the popup manager closes.
    /// </summary>
    public void ClickMainBtn(int num)
    {
        if ((uint)num >= (uint)_panel.Length || _panel[num] == null)
        {
            Log.Error($"GameManager: there is no main panel {num}.");
            return;
        }
        if (_panel[num].activeInHierarchy) return;
        for (int i = 0; i < _panel.Length; i++) _panel[i]?.SetActive(false);
        _panel[num].SetActive(true);
        for (int i = 0; i < _panelBacks.Length; i++) _panelBacks[i]?.SetActive(true);
        _upBtnPanel?.SetActive(false);
        _moreOn = false;
        LeaveOptionPage();

        var popups = (_popUpManager ?? PopUpManager.Instance)?._popUpTotal;
        if (popups == null) return;
        for (int i = 0; i < popups.Length; i++)
        {
            var popup = popups[i];
            if (popup == null || !popup.entity.activeInHierarchy) continue;
            popup.SetTrigger(PopUpManager.CloseTrigger);
            return;
        }
    }

    /// <summary>Closes every main panel and both backgrounds and shows the top bar again.</summary>
    public void ClickBackBtn()
    {
        for (int i = 0; i < _panel.Length; i++) _panel[i]?.SetActive(false);
        for (int i = 0; i < _panelBacks.Length; i++) _panelBacks[i]?.SetActive(false);
        _upBtnPanel?.SetActive(true);
        LeaveOptionPage();
    }

    /// <summary>True while main panel <paramref name="num"/> is open.</summary>
    public bool IsPanelOpen(int num) => (uint)num < (uint)_panel.Length && _panel[num] != null && _panel[num].activeInHierarchy;

    void LeaveOptionPage()
    {
        if (_optionBackBtn == null || !_optionBackBtn.activeInHierarchy) return;
        _optionBackBtn.SetActive(false);
        _optionManager?.SetOption();
    }

    /// <summary>The more button; it has no effect.</summary>
    public void ClickMoreBtn()
    {
    }

    public void LockStrengthenTips() => Caution(11);

    public void LockChestTips() => Caution(15);

    public void LockCharacterMenuTips() => Caution(16);

    void Caution(int num) => (_popUpManager ?? PopUpManager.Instance)?.CautionPopUp(num);

    /// <summary>Shows the locks from the unlock flags and sets the first-gift buttons (before the first frame).</summary>
    void ShowLocks()
    {
        characterUnlockBtn?.SetActive(UnlockChangeCharacterMenu == 0);
        strenghthenLockBtn?.SetActive(UnlockStrengthenMenu == 0);
        ArtifactLockBtn?.SetActive(UnlockChest == 0);
        CharaterLockBtn?.SetActive(UnlockCharacterMenu == 0);
        if (skillMenuChest != null) skillMenuChest.interactable = UnlockChest == 1;

        bool bought = Preferences.GetInt("FirstBuy", 0) == 1;
        firstGiftBtn?.SetActive(false);
        if (firstGiftGetBtn != null && firstGiftGetBtn.GetComponent<Button>() is { } claim) claim.interactable = bought;
        if (firstGiftBtn != null && firstGiftBtn.GetComponent<Animator>() is { } pulse) pulse.enabled = bought;
    }

    // ---- stage unlocks -------------------------------------------------------------------------------------

    /// <summary>
    /// The stage-unlock handler: at stage 1 only, sub-stage 3 opens the strengthen menu, 5, 7 and 9 the merge
    /// stages one after the other, and 10 the chests and artifacts; each step applies once.
    /// </summary>
    public void UnlockEquip(int curStage, int curStageSub)
    {
        if (curStage != 1) return;
        if (curStageSub == 3 && UnlockStrengthenMenu == 0)
        {
            UnlockStrengthenMenu = 1;
            Preferences.SetInt("UnlockStrengthenMenu", 1);
            strenghthenLockBtn?.SetActive(false);
            var novice = NoviceManager.Instance;
            if (novice != null && novice.curNoviceProgress != NoviceManager.StrengthenDone) novice.HandleProgressNew(4, 0);
        }
        else if (curStageSub == 5 && UnlockStageInt == 0) UnlockMergeStage(1);
        else if (curStageSub == 7 && UnlockStageInt == 1) UnlockMergeStage(2);
        else if (curStageSub == 9 && UnlockStageInt == 2) UnlockMergeStage(3);
        else if (curStageSub == 10 && UnlockChest == 0)
        {
            UnlockChest = 1;
            Preferences.SetInt("UnlockChest", 1);
            if (skillMenuChest != null) skillMenuChest.interactable = true;
            ArtifactLockBtn?.SetActive(false);
        }
    }

    void UnlockMergeStage(int step)
    {
        UnlockStageInt = step;
        Preferences.SetInt("UnlockStageSave", step);
        Preferences.SetInt("MergeLimit", MergeLimit);
    }

    // ---- warriors for sale ---------------------------------------------------------------------------------

    /// <summary>Buys the warrior shown in the character panel for 9,900 gems (the argument is not used).</summary>
    public void BuyWarriorBtn(bool warriorPannel) => BuyWarrior(WarriorPrice, false);

    /// <summary>Buys the shown warrior at the price of offer <paramref name="selectType"/>: 3,800 for 1, 12,000 for 2, else 9,900.</summary>
    public void BuyWarriorChinaBtn(int selectType) =>
        BuyWarrior(selectType switch { 1 => WarriorOfferPrice1, 2 => WarriorOfferPrice2, _ => WarriorPrice }, true);

    /// <summary>The starting pair's offer: the pair for 9,900 gems, whichever warrior the carousel shows.</summary>
    public void BuyWarriorPairBtn() => BuyWarrior(WarriorPrice, false, pair: true);

    void BuyWarrior(int price, bool offer, bool pair = false)
    {
        var player = _playerState ?? PlayerState.Instance;
        if (player == null) return;
        if (diamond < price)
        {
            Caution(1);
            return;
        }
        _diamond -= price;
        int s = pair ? -1 : player._selectWarrior;
        if (s >= 2 && s <= 7)
        {
            player._warriorBuy[s] = true;
            if (offer) player.CheckPriceBox2();
            else player.CheckPriceBox();
            SaveFiles.Save(_saveFileName + WarriorTag(s), true);
        }
        else
        {
            player.SetDefaultWarrior(true, true);
            SaveFiles.Save(_saveFileName + "MG", true);
        }
        SetLimitedWarrior(false);
    }

    /// <summary>
    /// Recounts the owned warriors for the pets' bonus: those owned among 2 to 6, plus 1 when 0 and 1 are both
    /// owned, at most 6 (warrior 7 does not count). The argument is not used.
    /// </summary>
    public void SetLimitedWarrior(bool first)
    {
        var player = _playerState ?? PlayerState.Instance;
        if (player == null) return;
        var owned = player._warriorBuy;
        int count = 0;
        for (int i = 2; i <= 6 && i < owned.Length; i++)
            if (owned[i]) count++;
        if (owned.Length > 1 && owned[0] && owned[1]) count++;
        player._warriorBuyCount = Math.Min(count, 6);
    }

    /// <summary>Claims the first-purchase gift: warrior 4, saved as "Elf"; the gift button and window hide.</summary>
    public void GetTheFirstGift()
    {
        var player = _playerState ?? PlayerState.Instance;
        if (player != null)
        {
            player._warriorBuy[4] = true;
            player.CheckPriceBox();
        }
        SaveFiles.Save(_saveFileName + "Elf", true);
        SetLimitedWarrior(false);
        Preferences.SetInt("GetFirstBuyGift", 1);
        firstGiftBtn?.SetActive(false);
        popUpFirstGiftWin?.SetActive(false);
    }

    /// <summary>Opens the privacy policy page.</summary>
    public void Yinsi() => OpenPage(GameSettings.PrivacyPolicyUrl);

    /// <summary>Opens the user agreement page.</summary>
    public void Xieyi() => OpenPage(GameSettings.UserAgreementUrl);

    static void OpenPage(string url)
    {
        if (string.IsNullOrEmpty(url) || !PlatformServices.Url.Open(url)) Log.Warning("GameManager: the page could not be opened.");
    }

    public void CheckFirstBossKill()
    {
    }

    public void CheckMark()
    {
    }
}
