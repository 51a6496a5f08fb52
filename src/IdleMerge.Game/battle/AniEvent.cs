using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Turns the animation events of an object's clips into calls on the managers: the event name is the method
/// name. It sits on hammers, reward icons, effects, the warrior, pets, stage-change clips and popups. Apart
/// from the two hammer events, which make the pieces, and the record popup's stored look change, every event
/// forwards to one call elsewhere. The pets' event answers once the pets join the battle.
/// </summary>
public partial class AniEvent : Component
{
    /// <summary>The object's own animator (popup closes, named booleans).</summary>
    public Animator? _animator;

    public Generator? _generator;
    public GameManager? _gameManager;
    public StageManager? _stageManager;
    public SoundManager? _soundManager;
    public PlayerState? _playerState;
    public PopUpManager? _popUpManager;

    /// <summary>The item lines by kind.</summary>
    public EquipWeapon?[] _equips = Array.Empty<EquipWeapon?>();

    public EquipChange? _equipChange;

    /// <summary>A hammer's kind (0 weapon, 1 shield, 2 helmet, 3 pet); on a reward icon, the icon's reward kind.</summary>
    public int _hammerType;

    public Text? _dmgText;
    public Text? _combineBonusText;

    /// <summary>The next button of a story or popup clip.</summary>
    public Entity? _nextBtn;

    /// <summary>Stored by <see cref="EquipEventStart"/> for the record popup's middle event.</summary>
    public EquipWeapon? _equipWeapon;
    public int _equipLevel;
    public string? _equipSp;

    GameManager? Game => _gameManager ?? GameManager.Instance;

    SoundManager? Sounds => _soundManager ?? SoundManager.Instance;

    EquipWeapon? LineOf(int kind)
    {
        var line = kind >= 0 && kind < _equips.Length ? _equips[kind] : null;
        return line ?? DataManager.Instance?.LineOf(kind);
    }

    Vector2 Point
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    // ---- hammers -------------------------------------------------------------------------------------------

    /// <summary>
    /// The manual hammer lands: with a free slot it makes a piece of its kind there (and, by the star rate,
    /// a star too when two slots are free); the count rises when the piece's slot is taken.
    /// </summary>
    public void HammerAniEvent()
    {
        var gm = Game;
        var pos = PosManager.Instance;
        int kind = _hammerType;
        if (gm == null || pos == null || kind < 0 || kind > 3) return;
        if (pos.GetEmptyPos(kind) <= 0) return;

        int r = GameRandom.Range(0, 1000);
        if (r < gm._starRate && pos.GetEmptyPos(kind) >= 2) gm._equipStar?.CreateDefultEquip(kind, 1);
        MakePiece(gm, kind, false);
    }

    /// <summary>The automatic maker's hammer lands: with a free slot it makes a piece of its kind there (never a star).</summary>
    public void AutoHammerAniEvent()
    {
        var gm = Game;
        var pos = PosManager.Instance;
        int kind = _hammerType;
        if (gm == null || pos == null || kind < 0 || kind > 3) return;
        if (gm._curPutNum[kind] > GameManager.BoardSlots - 1 || pos.AllUsed(kind)) return;
        MakePiece(gm, kind, true);
    }

    /// <summary>Makes a piece of kind <paramref name="kind"/> at the hammer; the kind's count rises when it took a slot.</summary>
    void MakePiece(GameManager gm, int kind, bool auto)
    {
        var line = LineOf(kind);
        if (line == null || !line.CreateDefultEquip(kind, Point, auto)) return;
        gm._curPutNum[kind]++;
        gm.PutNumCalcul(kind);
    }

    /// <summary>The hammer's strike sound.</summary>
    public void HammerSoundEvent() => Sounds?._hammer?.PlaySound();

    // ---- the record popup ------------------------------------------------------------------------------------

    /// <summary>Stores the line, tier and picture of a new record for the popup's middle event.</summary>
    public void EquipEventStart(EquipWeapon ew, int level, string? sp)
    {
        _equipWeapon = ew;
        _equipLevel = level;
        _equipSp = sp;
    }

    /// <summary>The record popup's middle: the warrior takes the new look and the popup closes.</summary>
    public void EquipEventMiddle()
    {
        _equipWeapon?.ChangeEquip(_equipLevel, _equipSp);
        _animator?.SetTrigger("Close");
    }

    /// <summary>The tutorial's first record popup: the same as <see cref="EquipEventMiddle"/>, only at tutorial step 1.</summary>
    public void EquipEventFirstMiddle()
    {
        if (NoviceManager.Instance?.curNoviceProgress != 1) return;
        EquipEventMiddle();
    }

    // ---- reward icons and effects ----------------------------------------------------------------------------

    /// <summary>A reward icon lands with the coin sound only and goes back to the pool.</summary>
    public void ItemSound()
    {
        Sounds?._coin?.PlaySound();
        Game?.Destroyer(entity);
    }

    /// <summary>A reward icon lands: the game state shows its amount, and the icon goes back to the pool.</summary>
    public void GetItem()
    {
        var gm = Game;
        gm?.GetItem(_hammerType);
        gm?.Destroyer(entity);
    }

    /// <summary>A short effect ends and goes back to the pool.</summary>
    public void DestroyAniEvent() => Game?.Destroyer(entity);

    /// <summary>An effect that stays in the scene hides itself.</summary>
    public void SetActiveFalse() => Game?.SetActiveFalse(entity);

    // ---- stage changes, the warrior and pets ---------------------------------------------------------------

    Generator? Spawner => _generator ?? Generator.Instance;

    PlayerState? Warrior => _playerState ?? PlayerState.Instance;

    /// <summary>
    /// The stage-change clip records the stage (kind 0; kind 1 also hides the fourth caution and resets the
    /// wave's kills) and redraws it; any other kind only redraws.
    /// </summary>
    public void ChangeStageBackground(int kindNum)
    {
        var g = Spawner;
        if (kindNum == 1)
        {
            g?.RegenCalcul();
            var popups = _popUpManager ?? PopUpManager.Instance;
            var caution = popups != null && popups._cautionText.Length > 4 ? popups._cautionText[4] : null;
            if (caution != null && caution.activeInHierarchy)
            {
                caution.SetActive(false);
                popups!._cautionPopUpAni?.entity.SetActive(false);
            }
            if (g != null) g._curMonKillCount = 0;
        }
        else if (kindNum == 0) g?.RegenCalcul();
        (_stageManager ?? g?._stageManager)?.ChangeStageBackground(Warrior?.isDead ?? false);
    }

    /// <summary>The stage-change clip ends: the warrior is alive again, the next wave or boss starts, the clip goes back to the pool.</summary>
    public void CheckGen()
    {
        var warrior = Warrior;
        if (warrior != null) warrior.isDead = false;
        Spawner?.Regen();
        Game?.Destroyer(entity);
    }

    /// <summary>The warrior's swing lands.</summary>
    public void Attack() => Warrior?.Attack();

    /// <summary>The warrior's hit effect.</summary>
    public void AttackEffect() => Warrior?.AttackEffect();

    /// <summary>The warrior's swing ends: the next one follows.</summary>
    public void AttackEndEvent() => Warrior?.AttackEndEvent();

    /// <summary>The warrior's chance lightning.</summary>
    public void LightningAttackEvent() => Warrior?.LightningAttackAnimationEvent();

    /// <summary>The lightning skill's effect ends: its button shows again and the effect goes back to the pool.</summary>
    public void LightningBestAttackEnd()
    {
        Warrior?.LightningCriEnd();
        Game?.Destroyer(entity);
    }

    /// <summary>The battle pet whose attack clip this relay carries.</summary>
    public Pet? _pet;

    /// <summary>A battle pet's hit, from its attack clip.</summary>
    public void PetAttack() => _pet?.PetAttack();

    // ---- general clips ---------------------------------------------------------------------------------------

    /// <summary>Sets the animator boolean <paramref name="aniName"/>.</summary>
    public void AniStart(string aniName) => _animator?.SetBool(aniName, true);

    /// <summary>Does nothing.</summary>
    public void AniSuccess()
    {
    }

    /// <summary>Shows the clip's next button.</summary>
    public void ShowClickNextBtn() => _nextBtn?.SetActive(true);

    /// <summary>Closes an animated button unless its "Close" state already plays.</summary>
    public void CheckArtifactBtn()
    {
        if (_animator == null) return;
        if (_animator.GetCurrentStateName() != "Close") _animator.SetTrigger("Close");
    }
}
