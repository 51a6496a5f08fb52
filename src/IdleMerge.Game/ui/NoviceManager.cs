using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The tutorial manager of the play scene. It leads a new player through two guided sequences over the
/// normal screen: the make guidance (seven sub-steps, see NoviceManager.Progress.cs) when the scene starts
/// with nothing done, and the strengthen guidance (steps 4 and 5) when the strengthen menu first unlocks.
/// How far the player has come is one preference, "NoviceProgress":
/// <list type="bullet">
/// <item>0 nothing done (stored; the make guidance starts at every start), 1 make guidance running (memory
/// only), 2 the older first-make demonstration skipped itself (stored), 3 make guidance ended (stored),
/// 4 strengthen guidance on screen (memory only), 5 strengthen guidance ended (stored).</item>
/// <item>A step on screen shows <see cref="MaskPanel"/>: the dimming panel with a hole over the step's
/// target (<see cref="hollowOutMask"/> following <see cref="mask"/>), the pointing hand, the guide
/// character and the step's text. Presses outside the hole do nothing.</item>
/// <item>Every step first closes what could stand over it: the energy-ad panel, tip windows, open popups,
/// the star-change demonstration and the defeat panel.</item>
/// </list>
/// The same component owns the star-recycle limit (NoviceManager.StarChange.cs).
/// </summary>
public partial class NoviceManager : Component
{
    public static NoviceManager? Instance;

    /// <summary>The hole mask's colour on every step; the demonstrations make it clear.</summary>
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.596f);

    /// <summary>The hole mask's colour during the make guidance: dimmed too, so a new player sees at once where to press.</summary>
    public static readonly Color MakeGuidanceColor = DimColor;

    // ---- overlay objects (the scene places them) --------------------------------------------------------

    /// <summary>The dimming panel that carries the overlay; showing it means a step is on screen.</summary>
    public Entity? MaskPanel;
    public HollowOutMask? hollowOutMask;
    /// <summary>The hole rectangle: a step puts it over its target; the hole follows it.</summary>
    public RectTransform? mask;
    /// <summary>The pointing hand; its first child carries the hand's own animation.</summary>
    public Entity? hand;
    /// <summary>The hand of the merge demonstration.</summary>
    public Entity? hand2;
    /// <summary>The guide character.</summary>
    public Entity? GrilObj;
    /// <summary>Texts by progress value and by make-guidance sub-step; an entry shows only when its text is not empty.</summary>
    public Text?[] des = Array.Empty<Text?>();
    public Text?[] desFirst = Array.Empty<Text?>();
    /// <summary>Tip windows, all hidden at every step.</summary>
    public Entity?[] tipsWindow = Array.Empty<Entity?>();
    /// <summary>The button of the older first-make demonstration.</summary>
    public Entity? firstMakeBtn;

    /// <summary>Targets of the strengthen guidance: step 4's place and button, step 5's place (with a button).</summary>
    public RectTransform? progress4Pos;
    public Button? progress4Button;
    public RectTransform? progress5Pos;

    // ---- strengthen guidance's numbers -----------------------------------------------------------------

    /// <summary>The progress value once the strengthen guidance has ended; the unlock does not show it again.</summary>
    public const int StrengthenDone = 5;

    public const float Step4HandY = 90f, Step4HandAngle = 210f;
    public const float Step5HandY = -55f, Step5HandAngle = 15f;

    Action? _step4Pressed, _step5Pressed;

    static NoviceManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        _step4Pressed = Step4Pressed;
        _step5Pressed = Step5Pressed;
        CreateSubStepHandlers();
    }

    /// <summary>The start sequence: overlay hidden, progress loaded; a new player's make guidance 0.1 s later.</summary>
    protected override void OnStart()
    {
        changeStarStart = false;
        curNoviceSubNum = -1;
        MaskPanel?.SetActive(false);
        starObj?.SetActive(false);
        starObjTips?.SetActive(false);
        firstMakeBtn?.SetActive(false);
        hand?.SetActive(false);
        hand2?.SetActive(false);
        GrilObj?.SetActive(true);
        SetHandAnimation(true);
        firstChangeStarInt = Preferences.GetInt("FirstChangeStar", 0);
        curNoviceProgress = Preferences.GetInt("NoviceProgress", 0);
        if (curNoviceProgress == 0) CallLater(nameof(FirstStartNew), FirstStartDelay);
    }

    /// <summary>True when the mask panel and both hands are hidden: no tutorial overlay is on screen.</summary>
    public bool NoviceSetAllFalse() => !Shown(MaskPanel) && !Shown(hand) && !Shown(hand2);

    static bool Shown(Entity? e) => e != null && e.activeInHierarchy;

    /// <summary>progress := <paramref name="num"/>, stored.</summary>
    public void SetTheProgress(int num)
    {
        curNoviceProgress = num;
        Preferences.SetInt("NoviceProgress", num);
    }

    /// <summary>progress := <paramref name="num"/>; hides the demonstration hand and the panel; stored.</summary>
    public void CloseMaskPanelAndSave(int num)
    {
        curNoviceProgress = num;
        hand2?.SetActive(false);
        MaskPanel?.SetActive(false);
        Preferences.SetInt("NoviceProgress", num);
    }

    // ---- dispatch --------------------------------------------------------------------------------------

    /// <summary>The step dispatcher: the preamble, then make sub-step <paramref name="subNum"/> (num 0) or strengthen step 4 or 5.</summary>
    public void HandleProgressNew(int num, int subNum)
    {
        StepPreamble();
        switch (num)
        {
            case 0:
                curNoviceSubNum = subNum;
                if (hollowOutMask != null) hollowOutMask.color = MakeGuidanceColor;
                StartRoutine(HandleProgressNewIE(subNum));
                break;
            case 4:
                ShowStrengthenStep4();
                break;
            case 5:
                ShowStrengthenStep5();
                break;
        }
    }

    /// <summary>The second dispatcher, reached from step 4: the preamble, then strengthen step 5.</summary>
    public void HandleProgress(int num, int subNum)
    {
        StepPreamble();
        if (num == 5) ShowStrengthenStep5();
    }

    /// <summary>Closes what could stand over a step: the energy-ad panel, tip windows, open popups, the star-change demonstration, the defeat panel.</summary>
    void StepPreamble()
    {
        var ads = AdManager.Instance;
        if (ads != null && ads.EnergyAdPanel != null && ads.EnergyAdPanel.activeInHierarchy)
        {
            ads.CloseEnergyAdPanel();
            BtnsSpChange.isMenuOpen = false;
        }
        if (hollowOutMask != null) hollowOutMask.color = DimColor;
        for (int i = 0; i < tipsWindow.Length; i++) tipsWindow[i]?.SetActive(false);
        var popups = PopUpManager.Instance;
        if (popups != null)
        {
            var all = popups._popUpTotal;
            for (int i = 0; i < all.Length; i++)
            {
                var p = all[i];
                if (p != null && p.entity.activeInHierarchy) p.SetTrigger(PopUpManager.CloseTrigger);
            }
        }
        if (starChangeNoviceIE != null)
        {
            starChangeNoviceIE.Stop();
            CloseNovice();
        }
        var dead = PlayerState.Instance?.deadPanel;
        if (dead != null && dead.activeSelf) dead.SetActive(false);
    }

    /// <summary>Shows one step over <paramref name="target"/>: the panel, the guide, the step's text, the hand (offset by <paramref name="posY"/>, turned by <paramref name="angle"/>) and the hole.</summary>
    public void ActiveAndMoveUGUIPos(RectTransform? target, bool isHand, float width, float height, float angle, bool characterShow, float posY)
    {
        MaskPanel?.SetActive(true);
        GrilObj?.SetActive(characterShow);
        for (int i = 0; i < des.Length; i++) des[i]?.entity.SetActive(false);
        for (int i = 0; i < desFirst.Length; i++) desFirst[i]?.entity.SetActive(false);
        if (curNoviceProgress == 1) ShowText(desFirst, curNoviceSubNum);
        else ShowText(des, curNoviceProgress);
        if (target == null) return;
        // The hand points at the target's middle, whatever the target's pivot; the hole copies the target's place.
        var middle = target.canvasRect.center;
        if (isHand && hand != null)
        {
            hand.SetActive(true);
            hand.transform.position = new Vector3(middle.X, middle.Y + posY, target.transform.position.Z);
            if (angle != 0f) hand.transform.localEulerZ = -angle;
        }
        if (mask != null)
        {
            // The demonstrations hide the hole rectangle (it has no picture); a step shows it again, since a
            // hidden rectangle keeps its old place and the hole would stay where the demonstration left it.
            mask.entity.SetActive(true);
            mask.pivot = target.pivot;
            mask.sizeDelta = target.size;
            mask.transform.position = target.transform.position;
        }
    }

    static void ShowText(Text?[] texts, int index)
    {
        if (index < 0 || index >= texts.Length) return;
        var t = texts[index];
        if (t != null && !t.isEmpty) t.entity.SetActive(true);
    }

    /// <summary>The canvas point under a screen point, in the plane of <paramref name="rt"/> (the overlay has no camera).</summary>
    public static Vector3 ScreenPointToUIPoint(RectTransform? rt, Vector2 screenPoint)
    {
        var p = Screen.ScreenToCanvas(screenPoint);
        return new Vector3(p, rt != null ? rt.transform.position.Z : 0f);
    }

    /// <summary>The canvas point over a world point, through the main camera.</summary>
    static Vector3 WorldToUIPoint(RectTransform? rt, Vector3 world)
    {
        var cam = Camera2D.main;
        if (cam == null) return Vector3.Zero;
        return ScreenPointToUIPoint(rt, cam.WorldToScreen(world));
    }

    /// <summary>
    /// Moves a hand in the screen plane toward <paramref name="to"/> by at most <paramref name="maxStep"/>
    /// (its depth becomes 0); true when it got there. The hand slides of the tutorial and of the first-make
    /// hint step with it once a frame.
    /// </summary>
    public static bool SlideToward(Transform hand, Vector3 to, float maxStep)
    {
        var p = hand.position;
        var gap = new Vector2(to.X - p.X, to.Y - p.Y);
        if (gap.Length() <= maxStep)
        {
            hand.position = new Vector3(to.X, to.Y, 0f);
            return true;
        }
        var n = new Vector2(p.X, p.Y) + Vector2.Normalize(gap) * maxStep;
        hand.position = new Vector3(n, 0f);
        return false;
    }

    /// <summary>Canvas units per world unit of the main camera.</summary>
    public static float CanvasPerWorldUnit()
    {
        var cam = Camera2D.main;
        float half = cam != null ? cam.halfHeight : Camera2D.DefaultHalfHeight;
        return Screen.referenceHeight / (2f * half);
    }

    void SetHandAnimation(bool on)
    {
        if (hand == null || hand.transform.childCount == 0) return;
        var animator = hand.transform.GetChild(0).entity.GetComponent<Animator>();
        if (animator != null) animator.enabled = on;
    }

    // ---- strengthen guidance ---------------------------------------------------------------------------

    void ShowStrengthenStep4()
    {
        curNoviceProgress = 4;
        ActiveAndMoveUGUIPos(progress4Pos, true, 0f, 0f, Step4HandAngle, false, Step4HandY);
        if (progress4Button != null && _step4Pressed != null) progress4Button.onClick.AddListener(_step4Pressed);
    }

    void ShowStrengthenStep5()
    {
        ActiveAndMoveUGUIPos(progress5Pos, true, 0f, 0f, Step5HandAngle, true, Step5HandY);
        var button = progress5Pos?.entity.GetComponent<Button>();
        if (button != null && _step5Pressed != null) button.onClick.AddListener(_step5Pressed);
    }

    void Step4Pressed()
    {
        if (_step4Pressed != null) progress4Button?.onClick.RemoveListener(_step4Pressed);
        HandleProgress(5, 0);
    }

    void Step5Pressed()
    {
        if (_step5Pressed != null) progress5Pos?.entity.GetComponent<Button>()?.onClick.RemoveListener(_step5Pressed);
        MaskPanel?.SetActive(false);
        SetTheProgress(5);
    }
}
