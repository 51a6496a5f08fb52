using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The character panel half of the warrior: a carousel over the eight warriors with wrap-around at both
/// ends, the boxes that say whether the shown warrior is owned and how it can be had, and the choice of an
/// owned warrior as the fighter (saved as "ID"). The purchases and their prices belong to the game state.
/// </summary>
public partial class PlayerState
{
    public const int AlreadyFightingCaution = 8;

    /// <summary>The carousel's current warrior.</summary>
    public int _selectWarrior;

    /// <summary>The carousel's large preview of each warrior, and the small previews of its neighbours.</summary>
    public Entity?[] _warriorBox = new Entity?[WarriorCount];
    public Entity?[] _warriorBoxLeft = new Entity?[WarriorCount];
    public Entity?[] _warriorBoxRight = new Entity?[WarriorCount];

    /// <summary>The main screen's picture and name of the fighting warrior, per warrior.</summary>
    public Entity?[] _warriorMainBox = new Entity?[WarriorCount];
    public Entity?[] _warriorMainNameTxt = new Entity?[WarriorCount];

    /// <summary>The panel's name of each warrior.</summary>
    public Entity?[] _warriorMainNameTxt2 = new Entity?[WarriorCount];

    /// <summary>[0] the box of an owned warrior (it holds the select button); [1] the offer box of warrior 5.</summary>
    public Entity?[] _priceBox = new Entity?[2];

    /// <summary>The offer of the starting pair, hidden once warriors 0 and 1 are both owned.</summary>
    public Entity? _warriorUpgradeBoxTotal;

    /// <summary>Per warrior, its part of the pair offer; hidden for the warrior chosen before play.</summary>
    public Entity?[] _warriorUpgradeBox = new Entity?[WarriorCount];

    /// <summary>The first-purchase gift's description (warrior 4) and the store pack's (warrior 7).</summary>
    public Entity? shouChongDes;
    public Entity? giftOfferDes;

    /// <summary>[0] warrior 0 owned, [1] 1 not owned, [2] 2 not owned, [3] 3 not owned, [4] 5 owned, [5] 6 not owned.</summary>
    public Entity?[] weikaifangDes = new Entity?[6];

    /// <summary>The not-available button.</summary>
    public Entity? weikaifaBtn;

    /// <summary>The diamond buy buttons of warriors 2, 4 and 5.</summary>
    public Entity? dia12000Btn, dia3800Btn, dia9900Btn;

    /// <summary>The panel area moved down once the starting pair is owned at load.</summary>
    public RectTransform? _rect;

    // ---- the carousel ----------------------------------------------------------------------------------

    /// <summary>Opens the carousel on the fighting warrior.</summary>
    public void OpenCharacterPannel()
    {
        ShowOnly(_warriorBox, _warriorId);
        _selectWarrior = _warriorId;
        ChangeLeftRight(_selectWarrior);
        CheckPriceBox2();
    }

    /// <summary>Steps the carousel one warrior to the left (<paramref name="left"/>) or right, wrapping at both ends.</summary>
    public void SelectArrowBtn(bool left)
    {
        int s = _selectWarrior;
        if ((uint)s < WarriorCount)
        {
            int n = left ? (s == 0 ? WarriorCount - 1 : s - 1) : (s == WarriorCount - 1 ? 0 : s + 1);
            Shown.Set(_warriorBox, s, false);
            Shown.Set(_warriorBox, n, true);
            _selectWarrior = n;
            ShowOnly(_warriorMainNameTxt2, n);
            CheckPriceBox2();
        }
        ChangeLeftRight(_selectWarrior);
    }

    /// <summary>Shows the neighbours of warrior <paramref name="s"/>: s − 1 on the left and s + 1 on the right, wrapping.</summary>
    public void ChangeLeftRight(int s)
    {
        HideAll(_warriorBoxLeft);
        HideAll(_warriorBoxRight);
        int last = WarriorCount - 1;
        Shown.Set(_warriorBoxLeft, s == 0 ? last : s - 1, true);
        Shown.Set(_warriorBoxRight, s == last ? 0 : s + 1, true);
    }

    /// <summary>The buy buttons of the shown warrior, then its boxes.</summary>
    public void CheckPriceBox2()
    {
        HideBoxes();
        Shown.Set(dia12000Btn, false);
        Shown.Set(dia3800Btn, false);
        Shown.Set(dia9900Btn, false);
        int s = _selectWarrior;
        switch (s)
        {
            case 1:
                Shown.Set(weikaifaBtn, false);
                Shown.Set(_priceBox, 0, true);
                break;
            case 2:
            case 4:
            case 5:
                Shown.Set(weikaifaBtn, false);
                bool owned = Owns(s);
                Shown.Set(s == 2 ? dia12000Btn : s == 4 ? dia3800Btn : dia9900Btn, !owned);
                Shown.Set(_priceBox, 0, owned);
                break;
            case 0:
            case 3:
            case 6:
            case 7:
                Shown.Set(weikaifaBtn, true);
                Shown.Set(dia9900Btn, false);
                break;
        }
        CheckPriceBox();
    }

    /// <summary>The description and price boxes of the shown warrior.</summary>
    public void CheckPriceBox()
    {
        HideBoxes();
        int s = _selectWarrior;
        if (Owns(s))
        {
            if (s == 5) Shown.Set(weikaifangDes, 4, true);
            if (s == 0) Shown.Set(weikaifangDes, 0, true);
            Shown.Set(_priceBox, 0, true);
            return;
        }
        switch (s)
        {
            case 4: Shown.Set(shouChongDes, true); break;
            case 5: Shown.Set(_priceBox, 1, true); break;
            case 7: Shown.Set(giftOfferDes, true); break;
            case 1: Shown.Set(weikaifangDes, 1, true); break;
            case 2: Shown.Set(weikaifangDes, 2, true); break;
            case 3: Shown.Set(weikaifangDes, 3, true); break;
            case 6: Shown.Set(weikaifangDes, 5, true); break;
        }
    }

    void HideBoxes()
    {
        HideAll(_priceBox);
        Shown.Set(shouChongDes, false);
        HideAll(weikaifangDes);
        Shown.Set(giftOfferDes, false);
    }

    bool Owns(int warrior) => (uint)warrior < (uint)_warriorBuy.Length && _warriorBuy[warrior];

    // ---- choosing the fighter ------------------------------------------------------------------------------

    /// <summary>
    /// Makes the shown warrior the fighter: caution 8 when it fights already; otherwise the burst, the new
    /// body in the current action and look, the three worn gear pictures from the records, and "ID" saved.
    /// </summary>
    public void SelectWarriorBtn()
    {
        if (_selectWarrior == _warriorId)
        {
            PopUpManager.Instance?.CautionPopUp(AlreadyFightingCaution);
            return;
        }
        if ((uint)_selectWarrior >= WarriorCount) return;
        (_soundManager ?? SoundManager.Instance)?._boom?.PlaySound();
        _gameManager?.StartObjPool(_boomPrefab, new System.Numerics.Vector2(_boomPrefabPos.X, _boomPrefabPos.Y), null, null);

        var next = (uint)_selectWarrior < (uint)_playerAnimator.Length ? _playerAnimator[_selectWarrior] : null;
        next?.entity.SetActive(true);
        if (_warriorAni != null && _warriorAni != next) _warriorAni.entity.SetActive(false);
        _warriorAni = next;
        _warriorId = _selectWarrior;

        if (_attacking) SetAttack();
        else SetMove();
        CrazyMode(!_crazyMode, _crazyMode ? crazySacle : crazyEndSacle, true);

        for (int kind = 0; kind < 3 && kind < _equipWeapon.Length; kind++)
        {
            var line = _equipWeapon[kind];
            if (line == null || line._objects.Length == 0) continue;
            var picture = (uint)_warriorId < (uint)line._objectSprite.Length ? line._objectSprite[_warriorId] : null;
            int record = Math.Clamp(line._maxMakeTearLevel, 1, line._objects.Length);
            if (picture != null) picture.sprite = EquipWeapon.SpriteOf(line._objects[record - 1]);
        }
        SaveFiles.Save("Save.txt?tag=ID", _warriorId);
        OpenCharacterMainPannel();
    }

    /// <summary>Shows the fighting warrior's picture and name on the main screen.</summary>
    public void OpenCharacterMainPannel()
    {
        ShowOnly(_warriorMainBox, _warriorId);
        ShowOnly(_warriorMainNameTxt, _warriorId);
    }

    // ---- small helpers ---------------------------------------------------------------------------------------

    static void ShowOnly(Entity?[] objects, int index)
    {
        HideAll(objects);
        Shown.Set(objects, index, true);
    }

    static void HideAll(Entity?[] objects)
    {
        for (int i = 0; i < objects.Length; i++) Shown.Set(objects[i], false);
    }

}
