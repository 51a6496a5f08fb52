using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Refusals and failures. Caution numbers: 0 coins, 1 gems, 3 the boss wave (with the boss sound), 6 the
/// special dungeon is over, 8 the warrior already fights, 10 fragments, 11 strengthening locked, 15 chest
/// locked, 16 character menu locked, 17 character change locked, 18 daily video limit, 19 chest video
/// cooling down, 20 not open yet. Failure numbers: 0 an ad network's video, 1 no connection, 2 a purchase,
/// 3 a refused coupon, 4 any other backend failure or the loading overlay's time-out, 5 the social sign-in.
/// </summary>
public partial class PopUpManager
{
    public const int BossCaution = 3;
    public const int NotOpenYetCaution = 20;
    public const int SocialFailure = 5;
    public const int TimeOutFailure = 4;

    public Animator? _cautionPopUpAni;

    /// <summary>The caution variants, by caution number (numbers no caller raises have no variant).</summary>
    public Entity?[] _cautionText = Array.Empty<Entity?>();

    /// <summary>The locked pet slots' variants, slots 0 to 3.</summary>
    public Entity?[] petUnlockPopUp = Array.Empty<Entity?>();

    public Animator? _goblineCautionPopUpAni;

    /// <summary>0 not enough coins, 1 not enough gems (the goblin merchant).</summary>
    public Entity?[] _goblineCautionText = Array.Empty<Entity?>();

    public Animator? _failPopUp;
    public Entity?[] _failKind = Array.Empty<Entity?>();

    /// <summary>The failure popup's two icons: 0 the usual one, 1 the social service's.</summary>
    public Entity?[] _failSocial = new Entity?[2];

    /// <summary>The stage-failed notice.</summary>
    public Animator? failAni;
    public Entity? _failCautionText;

    /// <summary>Shows caution <paramref name="num"/>: the boss sound for 3, the error sound for the others.</summary>
    public void CautionPopUp(int num)
    {
        Play(num == BossCaution ? Sounds?._boss : Sounds?._error);
        Open(_cautionPopUpAni, CautionTrigger);
        ShowVariant(petUnlockPopUp, -1);
        ShowVariant(_cautionText, num);
    }

    /// <summary>The goblin merchant's caution: 0 not enough coins, 1 not enough gems.</summary>
    public void GoblineCautionPopUp(int num)
    {
        Play(Sounds?._error);
        Open(_goblineCautionPopUpAni, CautionTrigger);
        ShowVariant(_goblineCautionText, num);
    }

    /// <summary>A locked pet slot (0 to 3) was pressed; other numbers do nothing.</summary>
    public void PetUnlockPopUp(int index)
    {
        if (index > 3) return;
        Play(Sounds?._error);
        Open(_cautionPopUpAni, CautionTrigger);
        ShowVariant(_cautionText, -1);
        ShowVariant(petUnlockPopUp, index);
    }

    /// <summary>The not-open-yet caution (bound to buttons of features still to come).</summary>
    public void ZanweikaifangPopUp() => CautionPopUp(NotOpenYetCaution);

    /// <summary>Shows failure notice <paramref name="num"/> (no sound); 5 swaps in the social service's icon.</summary>
    public void FailPopUp(int num)
    {
        Open(_failPopUp, OpenTrigger);
        ShowVariant(_failKind, num);
        if (num != SocialFailure) return;
        SetShown(At(_failSocial, 0), false);
        SetShown(At(_failSocial, 1), true);
    }

    /// <summary>The warrior lost the stage.</summary>
    public void PopUpFail()
    {
        Play(Sounds?._die);
        Open(failAni, CautionTrigger);
        SetShown(_failCautionText, true);
    }

    /// <summary>The loading overlay stayed too long: it hides and failure 4 shows.</summary>
    public void TimeOutFail()
    {
        SetShown(_loadingPopUp, false);
        FailPopUp(TimeOutFailure);
    }
}
