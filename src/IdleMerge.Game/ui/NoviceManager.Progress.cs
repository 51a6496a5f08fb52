using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The make guidance: seven sub-steps that alternate a press of the make button with a press of a target
/// control, each pointed at by the hand through the clear overlay's hole, and an idle limit that ends the
/// guidance when the player stops following. Beside it the older first-make demonstration that scene
/// controls may call: the first weapon piece shown, then a second hand sliding one piece onto its equal.
/// <list type="bullet">
/// <item>Each sub-step writes its idle limit into <see cref="closeTime"/>; sub-step 0 starts the idle timer.
/// A target sub-step waits 2 s before it shows (and does not look at the progress again after the wait).</item>
/// <item>The last press, or the idle time running out, hides the panel, stores progress 3 and raises the
/// quest event MakeWeapon once; the last press also stops the idle timer, so it cannot end the guidance a
/// second time.</item>
/// <item>A sub-step's handler stays on its button until that button is pressed and detaches itself first.</item>
/// </list>
/// </summary>
public partial class NoviceManager
{
    /// <summary>The tutorial step, read from the preference "NoviceProgress" (0 when absent) when the scene starts.</summary>
    public int curNoviceProgress = -1;

    /// <summary>The make-guidance sub-step on screen, 0 to 6; -1 after the scene start.</summary>
    public int curNoviceSubNum = -1;

    /// <summary>Idle time left of the make guidance, in seconds.</summary>
    public float closeTime;

    /// <summary>Targets of the make guidance, each with a button: the make button's place and the three target controls.</summary>
    public RectTransform? progress1MakeBtnNewPos, progress2NewPos, progress3NewPos, progress4NewPos;

    public const float FirstStartDelay = 0.1f;
    public const float MakeIdleLimit = 10f, TargetIdleLimit = 12f, TargetWait = 2f;
    public const float MakeHandY = 90f, MakeHandAngle = 210f, TargetHandY = -90f, TargetHandAngle = 15f;
    public const int SubStepCount = 7;

    /// <summary>The merge demonstration's hand speed, in world units per second, and its rest at the end of a slide.</summary>
    public const float DragSpeed = 2f, DragRest = 0.3f;

    Action?[] _subStepPressed = Array.Empty<Action?>();
    Routine? _idleTimer;
    WaitSeconds? _targetWait, _dragRest, _explainWait;

    void CreateSubStepHandlers()
    {
        _subStepPressed = new Action?[SubStepCount];
        for (int i = 0; i < SubStepCount; i++)
        {
            int sub = i;
            _subStepPressed[i] = () => SubStepPressed(sub);
        }
    }

    /// <summary>Starts the make guidance: progress 1 (not stored), sub-step 0. Reached by the delayed call "FirstStartNew".</summary>
    public void FirstStartNew()
    {
        curNoviceProgress = 1;
        HandleProgressNew(0, 0);
    }

    static bool IsMakeSubStep(int subNum) => subNum % 2 == 0;

    RectTransform? SubStepTarget(int subNum) => subNum switch
    {
        1 => progress2NewPos,
        3 => progress3NewPos,
        5 => progress4NewPos,
        _ => progress1MakeBtnNewPos,
    };

    /// <summary>The sub-step routine: shows sub-step <paramref name="subNum"/> (after the 2 s wait of a target sub-step) and listens to its target.</summary>
    public IEnumerator HandleProgressNewIE(int subNum)
    {
        if (curNoviceProgress > 1 || subNum < 0 || subNum >= SubStepCount) yield break;
        bool make = IsMakeSubStep(subNum);
        closeTime = make ? MakeIdleLimit : TargetIdleLimit;
        if (subNum == 0)
        {
            _idleTimer?.Stop();
            _idleTimer = StartRoutine(WaitForCloseFirst());
        }
        if (!make) yield return _targetWait ??= new WaitSeconds(TargetWait);
        var target = SubStepTarget(subNum);
        ActiveAndMoveUGUIPos(target, true, 0f, 0f, make ? MakeHandAngle : TargetHandAngle, make, make ? MakeHandY : TargetHandY);
        var button = target?.entity.GetComponent<Button>();
        var handler = _subStepPressed[subNum];
        if (button != null && handler != null) button.onClick.AddListener(handler);
    }

    void SubStepPressed(int subNum)
    {
        var handler = _subStepPressed[subNum];
        if (handler != null) SubStepTarget(subNum)?.entity.GetComponent<Button>()?.onClick.RemoveListener(handler);
        MaskPanel?.SetActive(false);
        if (subNum < SubStepCount - 1)
        {
            HandleProgressNew(0, subNum + 1);
            return;
        }
        // The guidance is over: the idle timer must not end it a second time.
        _idleTimer?.Stop();
        _idleTimer = null;
        SetTheProgress(3);
        QuestManager.RaiseUpgradeQuest(QuestType.MakeWeapon);
    }

    /// <summary>The idle timer: when <see cref="closeTime"/> runs out the guidance ends as if its last make were pressed.</summary>
    public IEnumerator WaitForCloseFirst()
    {
        while (closeTime > 0f)
        {
            yield return null;
            closeTime -= GameTime.deltaTime;
        }
        _idleTimer = null;
        MaskPanel?.SetActive(false);
        QuestManager.RaiseUpgradeQuest(QuestType.MakeWeapon);
        SetTheProgress(3);
    }

    /// <summary>Whether the idle timer of the make guidance is running.</summary>
    public bool idleTimerRunning => _idleTimer != null && _idleTimer.isRunning;

    // ---- the older first-make demonstration (for scene controls) ---------------------------------------

    readonly List<Entity> _pieces = new();

    /// <summary>Shows the first weapon piece to make and merge, unless two weapon pieces are already there (then progress 2, stored).</summary>
    public void FirstStart()
    {
        var popups = PopUpManager.Instance;
        if (popups != null)
            for (int i = 0; i < popups._popUpTotal.Length; i++) popups._popUpTotal[i]?.SetTrigger(PopUpManager.CloseTrigger);
        for (int i = 0; i < des.Length; i++) des[i]?.entity.SetActive(false);

        var gm = GameManager.Instance;
        var folder = gm?.FolderOf(gm._curTap);
        _pieces.Clear();
        if (folder != null)
            for (int i = 0; i < folder.childCount; i++)
            {
                var child = folder.GetChild(i).entity;
                if (child.name.Contains("Weapon", StringComparison.Ordinal)) _pieces.Add(child);
            }
        if (_pieces.Count >= 2)
        {
            SetTheProgress(2);
            return;
        }
        MaskPanel?.SetActive(true);
        ShowText(des, curNoviceProgress);
        firstMakeBtn?.SetActive(true);
        if (_pieces.Count == 0) return;
        var handRect = hand?.GetComponent<RectTransform>();
        var point = WorldToUIPoint(handRect, _pieces[0].transform.position);
        if (hand != null)
        {
            hand.SetActive(true);
            hand.transform.position = point + new Vector3(0f, -65f, 0f);
        }
        if (mask != null) mask.transform.position = point;
        if (firstMakeBtn != null) firstMakeBtn.transform.position = point;
        curNoviceProgress = 1;
    }

    /// <summary>Ends the first make of the older demonstration and, a second later, demonstrates a merge.</summary>
    public void MakeFirstFinished()
    {
        MaskPanel?.SetActive(false);
        firstMakeBtn?.SetActive(false);
        hand?.SetActive(false);
        if (curNoviceProgress > 2) GrilObj?.SetActive(false);
        StartRoutine(ShowExplain());
    }

    /// <summary>The merge demonstration after a first make: the second hand slides one piece of the kind onto another.</summary>
    public IEnumerator ShowExplain()
    {
        yield return _explainWait ??= new WaitSeconds(1f);
        MaskPanel?.SetActive(true);
        if (hollowOutMask != null) hollowOutMask.color = Color.Clear;
        for (int i = 0; i < des.Length; i++) des[i]?.entity.SetActive(false);
        ShowText(des, curNoviceProgress);
        int kind = curNoviceProgress switch { 12 => 1, 13 => 2, 15 => 3, _ => 0 };
        var gm = GameManager.Instance;
        if (gm == null) yield break;
        int tab = gm._curTap;
        CollectKind(gm, tab, kind);
        if (_pieces.Count == 1)
        {
            _pieces[0].GetComponent<MouseEventEquip>()?.MakeEquip();
            yield return _explainWait;
            CollectKind(gm, tab, kind);
        }
        if (_pieces.Count < 2) yield break;
        if (hand2 != null)
        {
            hand2.SetActive(true);
            hand2.transform.position = WorldToUIPoint(hand2.GetComponent<RectTransform>(), _pieces[1].transform.position);
        }
        StartRoutine(Drag(_pieces[0], _pieces[1]));
        if (curNoviceProgress > 11) CallLater(nameof(WaitForCloseShowExplain), 6f);
    }

    void CollectKind(GameManager gm, int tab, int kind)
    {
        _pieces.Clear();
        var folder = gm.FolderOf(tab);
        if (folder == null) return;
        for (int i = 0; i < folder.childCount; i++)
        {
            var child = folder.GetChild(i).entity;
            if (child.CompareTag("ObjPool")) continue;
            var piece = child.GetComponent<MouseEventEquip>();
            if (piece != null && piece._typeNum == kind) _pieces.Add(child);
        }
    }

    /// <summary>Closes the merge demonstration of the later kinds (progress 12, 13 and 15) and stores its end.</summary>
    public void WaitForCloseShowExplain()
    {
        switch (curNoviceProgress)
        {
            case 12: CloseMaskPanelAndSave(12); break;
            case 13: CloseMaskPanelAndSave(13); break;
            case 15: CloseMaskPanelAndSave(16); break;
        }
    }

    /// <summary>The merge demonstration: <see cref="hand2"/> slides from piece <paramref name="tr2"/> onto piece <paramref name="tr1"/>, over and over, while it is shown.</summary>
    public IEnumerator Drag(Entity tr1, Entity tr2)
    {
        var h = hand2;
        if (h == null) yield break;
        var rt = h.GetComponent<RectTransform>();
        float speed = DragSpeed * CanvasPerWorldUnit();
        while (h.activeInHierarchy)
        {
            if (SlideToward(h.transform, WorldToUIPoint(rt, tr1.transform.position), speed * GameTime.deltaTime))
            {
                yield return _dragRest ??= new WaitSeconds(DragRest);
                h.transform.position = WorldToUIPoint(rt, tr2.transform.position);
                continue;
            }
            yield return null;
        }
    }
}
