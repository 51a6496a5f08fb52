using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The star-recycle limit, its tip and its demonstration. A piece dropped on the board's spot is recycled
/// into a fresh piece of its kind; each recycle raises the day's count (stored at once) and starts a
/// cooldown of 5 s per recycle made today, 60 s from the sixth on, while which the spot refuses.
/// <list type="bullet">
/// <item>The countdown waits a second before it writes: a 60 s cooldown reads 59 first, below 60 a plain
/// number ("25"), from 60 minutes and seconds ("1m1s"), and the text is empty once the spot is ready again,
/// when <see cref="activeStarRecycle"/> shows.</item>
/// <item>The count lives for the calendar day: the save manager's daily check sets it to 0 on a new day.</item>
/// <item>The demonstration slides the hand from the lowest-tier piece of the open tab to the spot; with
/// fewer than two pieces that could go it shows only the tip.</item>
/// <item>The cooldown starts at 0 with every scene start: it does not outlive leaving the game.</item>
/// </list>
/// </summary>
public partial class NoviceManager
{
    /// <summary>Cooldown of the first five recycles of a day, per recycle made; later ones rest <see cref="StarChangeLongRest"/>.</summary>
    public const int StarChangeRestStep = 5;
    public const int StarChangeLongRest = 60;
    public const int StarChangeLongFrom = 6;
    public const float StarTipSeconds = 3f, StarDemoSeconds = 4.5f, StarHandSpeed = 500f, StarHandAngle = -15f, StarHandBelow = -100f;

    /// <summary>Star recycles made today (preferences "StarChangeLimit").</summary>
    public int starChangeLimit;

    /// <summary>Seconds left of the recycle cooldown; the spot works only at 0 or less.</summary>
    public int starChangeLimitTime;

    /// <summary>The cooldown's countdown text on the spot (empty while the spot is ready).</summary>
    public Text? starChangeTimeLimitTxt;

    /// <summary>The sign that recycling is possible; hidden while a cooldown runs.</summary>
    public Entity? activeStarRecycle;

    /// <summary>The spot the demonstration slides to, and the tip over it.</summary>
    public Entity? starObj, starObjTips;

    /// <summary>The piece the demonstration moves.</summary>
    public MouseEventEquip? curMouseEquip;

    /// <summary>The board closes the demonstration before a recycle while this is true.</summary>
    public bool changeStarStart;

    /// <summary>The demonstration's hand routine; it stays set once started, so every later step closes the demonstration again.</summary>
    public Routine? starChangeNoviceIE;

    /// <summary>A button whose click handlers the demonstration runs first (the scene's choice; may be none).</summary>
    public Button? UpgradeBtn;

    /// <summary>1 once the demonstration was closed (preferences "FirstChangeStar"); nothing rests on it.</summary>
    public int firstChangeStarInt;

    Routine? _starChangeCool;
    WaitSeconds? _starChangeTick, _starHandRest;
    readonly List<Entity> _starPieces = new();
    static readonly string?[] RestTexts = new string?[StarChangeLongRest + 1];

    /// <summary>Counts one recycle (stored at once) and starts its cooldown.</summary>
    public void AddStarChangeLimit()
    {
        int n = starChangeLimit + 1;
        starChangeLimit = n;
        Preferences.SetInt("StarChangeLimit", n);
        starChangeLimitTime = StarChangeCooldown(n);
        _starChangeCool?.Stop();
        _starChangeCool = entity.activeInHierarchy ? StartRoutine(StarChangeCoolIE()) : null;
    }

    /// <summary>The cooldown after the <paramref name="recycleOfDay"/>-th recycle of the day.</summary>
    public static int StarChangeCooldown(int recycleOfDay) =>
        recycleOfDay < StarChangeLongFrom ? StarChangeRestStep * recycleOfDay : StarChangeLongRest;

    /// <summary>The countdown: a tick a second, the text written after each tick.</summary>
    public IEnumerator StarChangeCoolIE()
    {
        _starChangeTick ??= new WaitSeconds(1f);
        if (starChangeTimeLimitTxt != null)
        {
            starChangeTimeLimitTxt.entity.SetActive(true);
            starChangeTimeLimitTxt.text = "";
        }
        activeStarRecycle?.SetActive(starChangeLimitTime <= 0);
        while (starChangeLimitTime > 0)
        {
            yield return _starChangeTick;
            starChangeLimitTime--;
            if (starChangeTimeLimitTxt != null) starChangeTimeLimitTxt.text = RestText(starChangeLimitTime);
        }
        if (starChangeTimeLimitTxt != null) starChangeTimeLimitTxt.text = "";
        activeStarRecycle?.SetActive(true);
        _starChangeCool = null;
    }

    /// <summary>Seconds left as the spot shows them: a plain number below 60, else minutes and seconds ("1m1s").</summary>
    public static string RestText(int seconds)
    {
        if (seconds >= 0 && seconds < RestTexts.Length) return RestTexts[seconds] ??= FormatRest(seconds);
        return FormatRest(seconds);
    }

    static string FormatRest(int seconds) =>
        seconds < 60 ? InvariantText.Format(seconds) : InvariantText.Format(seconds / 60) + "m" + InvariantText.Format(seconds % 60) + "s";

    /// <summary>Shows the tip over the spot for 3 s; while it shows, nothing.</summary>
    public void OpenStarObj()
    {
        if (starObjTips == null || starObjTips.activeSelf) return;
        starObjTips.SetActive(true);
        CallLater(nameof(HideTheStarObj), StarTipSeconds);
    }

    public void HideTheStarObj() => starObjTips?.SetActive(false);

    /// <summary>The star-change demonstration: the hand slides the lowest-tier piece of the open tab to the spot.</summary>
    public void MoveHandToChangeStar()
    {
        UpgradeBtn?.onClick.Invoke();
        starObjTips?.SetActive(true);
        MaskPanel?.SetActive(false);
        mask?.entity.SetActive(false);
        firstMakeBtn?.SetActive(false);
        hand?.SetActive(false);
        GrilObj?.SetActive(false);

        _starPieces.Clear();
        var gm = GameManager.Instance;
        var folder = gm?.FolderOf(gm._curTap);
        if (folder != null)
            for (int i = 0; i < folder.childCount; i++)
            {
                var child = folder.GetChild(i).entity;
                if (!child.CompareTag("Equip")) continue;
                var piece = child.GetComponent<MouseEventEquip>();
                if (piece == null || piece._autoMoving || piece._mouseButtonDown || piece._maxLevel) continue;
                _starPieces.Add(child);
            }
        _starPieces.Sort(Sort.Instance);
        if (_starPieces.Count < 2) return;
        curMouseEquip = _starPieces[^1].GetComponent<MouseEventEquip>();
        StartRoutine(ChangeStarHandle());
        CallLater(nameof(CloseNovice), StarDemoSeconds);
    }

    /// <summary>Shows the hand over the chosen piece and starts its slide to the spot.</summary>
    public IEnumerator ChangeStarHandle()
    {
        yield return null;
        if (hollowOutMask != null) hollowOutMask.color = Color.Clear;
        starObjTips?.SetActive(true);
        MaskPanel?.SetActive(true);
        if (hand == null || curMouseEquip == null) yield break;
        hand.transform.localEulerZ = -StarHandAngle;
        var rt = hand.GetComponent<RectTransform>();
        var piecePoint = WorldToUIPoint(rt, curMouseEquip.transform.position);
        hand.SetActive(true);
        SetHandAnimation(false);
        var spot = starObj != null ? starObj.transform.position : Vector3.Zero;
        starChangeNoviceIE = StartRoutine(Drag2(spot, piecePoint));
    }

    /// <summary>Slides <see cref="hand"/> from below <paramref name="tr2"/> to below <paramref name="tr1"/>, over and over, while it is shown.</summary>
    public IEnumerator Drag2(Vector3 tr1, Vector3 tr2)
    {
        var h = hand;
        if (h == null) yield break;
        var a = tr1 + new Vector3(0f, StarHandBelow, 0f);
        var b = tr2 + new Vector3(0f, StarHandBelow, 0f);
        h.transform.position = b;
        while (h.activeInHierarchy)
        {
            if (SlideToward(h.transform, a, StarHandSpeed * GameTime.deltaTime))
            {
                yield return _starHandRest ??= new WaitSeconds(DragRest);
                h.transform.position = b;
                continue;
            }
            yield return null;
        }
    }

    /// <summary>Ends the star-change demonstration and records that it was seen ("FirstChangeStar").</summary>
    public void CloseNovice()
    {
        SetHandAnimation(true);
        changeStarStart = false;
        MaskPanel?.SetActive(false);
        starObjTips?.SetActive(false);
        mask?.entity.SetActive(false);
        firstMakeBtn?.SetActive(false);
        hand?.SetActive(false);
        hand2?.SetActive(false);
        firstChangeStarInt = 1;
        Preferences.SetInt("FirstChangeStar", 1);
    }
}
