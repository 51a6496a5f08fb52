/*
 * Creates the play scene's popup entities once, with inactive roots, and stores their animators,
 * texts, pictures and interchangeable variants in the popup manager's fields. Build runs the
 * builders in turn; they share the layer, the manager, the list of language subscriptions and the
 * list of popups the back key may close. Modal makes the common shell and the small helpers at the
 * end fill it with text, rows and buttons. Many manager fields are arrays read by index, so the
 * order of entries in the tables and initialisers here carries meaning. Closing goes through the
 * animator's close trigger instead of switching the entity off.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game;

/// <summary>
/// The play scene's popups, built on its popup layer and handed to the popup manager: the caution toasts,
/// the failure and stage-failed notices, the exit question, the announcements (new equipment with its
/// rarity frame, collection entry, artifact), the rewards, boosts, chapter and dungeon panels, offline
/// income, mail, shop offers, ranking, the goblin merchant, the backend's notices and the loading overlay.
/// Every modal popup dims the game and closes with its button or the back key; the new-equipment popup is
/// left out of the back key's list, so its animation always dresses the warrior before it closes.
/// Buttons that start a video or a purchase are bound by the action buttons, not here; the offline income's
/// video button asks the ad manager, which pays the doubled income when the video has been watched.
/// </summary>
public static class PlayPopups
{
    /// <summary>
    /// Root entity names of five of the popups. A lookup by name has to use the same string, so
    /// change a name here and not where the root is made.
    /// </summary>
    public const string CautionName = "CautionPopUp";
    public const string FailName = "FailPopUp";
    public const string ExitName = "ExitPopUp";
    public const string EquipName = "EquipPopUp";
    public const string LoadingName = "LoadingPopUp";

    /// <summary>Seconds into the new-equipment popup at which the warrior puts the piece on and the popup closes.</summary>
    public const float EquipMiddle = 1.6f;

    /// <summary>The rarity frames of the new-equipment popup, by band.</summary>
    public static readonly string[] RarityFrames = { "popup/rarity/0", "popup/rarity/1", "popup/rarity/2", "popup/rarity/3", "popup/rarity/4" };

    /// <summary>
    /// Panel sizes in canvas units. Content is placed by offsets from the panel's centre, so on a
    /// Small panel y runs from -310 to 310. Only the title and the OK button follow a changed size;
    /// the other offsets are written out by hand and must be adjusted with it.
    /// </summary>
    static readonly Vector2 Small = new(820, 620);
    static readonly Vector2 Medium = new(860, 820);
    static readonly Vector2 Large = new(900, 1040);

    /// <summary>Builds the popups on <paramref name="layer"/> for the context's popup manager.</summary>
    public static void Build(PlayContext ctx, Entity layer)
    {
        // The manager has to be on the hub before this call. The null-forgiving mark only silences
        // the compiler, and a missing manager would throw at the first field BuildCautions sets.
        var m = ctx.Hub._popUpManager!;
        var subs = ctx.Subs;
        var closable = new List<Animator?>();

        // The toasts get no closable list because they leave by themselves, so the back key has
        // nothing to do with them.
        BuildCautions(layer, m, subs);
        BuildFailures(layer, m, subs, closable);
        BuildExit(layer, m, subs, closable);
        BuildAnnouncements(layer, m, subs, closable);
        BuildRewards(ctx, layer, m, subs, closable);
        BuildPanels(layer, m, subs, closable);
        BuildMail(layer, m, subs, closable);
        BuildShop(layer, m, subs, closable);
        BuildBackend(layer, m, subs, closable);
        // The loading overlay is also kept off the closable list, so the back key's list gives no
        // way to dismiss it while something is loading.
        BuildLoading(layer, m, subs);

        // Taken only after the last builder has run, because the array is a copy: a popup added to
        // the list later would be unknown to the back key. Its order is the order in which the
        // popups were built.
        m._popUpTotal = closable.ToArray();
    }

    // ---- cautions --------------------------------------------------------------------------------------------

    static readonly (int num, int id, string text)[] Cautions =
    {
        (0, UiText.NotEnoughCoins, "Not enough coins"),
        (1, UiText.NotEnoughGems, "Not enough gems"),
        (3, UiText.BossComing, "The boss is coming!"),
        (6, UiText.DungeonOver, "The special dungeon is over"),
        (8, UiText.AlreadyFighting, "This warrior is already fighting"),
        (10, UiText.NotEnoughFragments, "Not enough fragments"),
        (11, UiText.StrengthenLocked, "Clear stage 1-3 to unlock strengthening"),
        (15, UiText.ChestLocked, "Chests are still locked"),
        (16, UiText.CharacterLocked, "The character menu is still locked"),
        (17, UiText.ChangeLocked, "Changing warriors is still locked"),
        (18, UiText.DailyLimit, "Daily limit reached"),
        (19, UiText.ChestVideoCooling, "The chest video is cooling down"),
        (20, UiText.ComingSoon, "Coming soon!"),
    };

    /// <summary>
    /// The position in this table is the pet slot's number and becomes the index in petUnlockPopUp,
    /// so entries must stay in slot order. The table's length also sets that array's length.
    /// </summary>
    static readonly (int id, string text)[] PetSlots =
    {
        (UiText.PetSlot0, "Reach pet tier 10 to open this pet slot"),
        (UiText.PetSlot1, "Reach shield tier 20 to open this pet slot"),
        (UiText.PetSlot2, "Reach weapon tier 50 to open this pet slot"),
        (UiText.PetSlot3, "Reach helmet tier 60 to open this pet slot"),
    };

    /// <summary>
    /// Makes two toasts, the general one and the goblin merchant's. Each is a single pill holding
    /// all its messages as hidden texts, of which one is switched on when the toast is shown.
    /// </summary>
    static void BuildCautions(Entity layer, PopUpManager m, List<LanSub> subs)
    {
        var panel = Toast(layer, CautionName, out var animator);
        m._cautionPopUpAni = animator;
        // Sized by the highest caution number, 20, plus one. The numbers are sparse, so indexes
        // such as 2, 4 and 5 stay null and a reader must allow for that. A new caution numbered 21
        // or more would run past the end unless this size grows too.
        m._cautionText = new Entity?[21];
        foreach (var (num, id, text) in Cautions) m._cautionText[num] = ToastText(panel, "Caution" + num, id, text, subs);
        m.petUnlockPopUp = new Entity?[PetSlots.Length];
        // The slot messages live on the same pill as the cautions and at the same spot, so a
        // caution and a slot message left on together would overlap.
        for (int i = 0; i < PetSlots.Length; i++) m.petUnlockPopUp[i] = ToastText(panel, "PetSlot" + i, PetSlots[i].id, PetSlots[i].text, subs);

        var goblin = Toast(layer, "GoblineCautionPopUp", out var goblinAnimator);
        m._goblineCautionPopUpAni = goblinAnimator;
        // Index 0 is the coin shortage and index 1 the gem shortage, the same order as cautions 0
        // and 1 above.
        m._goblineCautionText = new Entity?[]
        {
            ToastText(goblin, "Coins", UiText.NotEnoughCoins, "Not enough coins", subs),
            ToastText(goblin, "Gems", UiText.NotEnoughGems, "Not enough gems", subs),
        };
    }

    /// <summary>A caution toast: a pill near the top with a warning sign; it takes no press and closes by itself.</summary>
    static Entity Toast(Entity layer, string name, out Animator animator)
    {
        // The root carries the animator and starts inactive, but the panel is what the method
        // returns, since the messages have to be children of the pill to move with it.
        var root = ScreenKit.Fill(name, layer, active: false);
        var panel = ScreenKit.At(root.entity, "Panel", new Vector2(0, 420), new Vector2(900, 150));
        ScreenKit.Image(panel, "ui/panel", Color.White);
        ScreenKit.Picture(panel.entity, "Icon", "ui/caution", new Vector2(-380, 0), new Vector2(96, 96));
        animator = root.entity.AddComponent<Animator>();
        animator.controller = ScreenKit.Toast();
        return panel.entity;
    }

    /// <summary>
    /// One message of a toast, created hidden. It is 740 wide and centred at x = 50, so it spans
    /// -320 to 420 and clears the warning sign, which ends at -332.
    /// </summary>
    static Entity ToastText(Entity panel, string name, int id, string text, List<LanSub> subs)
    {
        var t = ScreenKit.Label(panel, name, id, text, 44, new Vector2(50, 0), new Vector2(740, 130), ScreenKit.Ink, subs, active: false);
        return t.entity;
    }

    // ---- failures and the exit ---------------------------------------------------------------------------------

    static readonly (int id, string text)[] Failures =
    {
        (UiText.FailVideo, "The video could not be played. Please try again later."),
        (UiText.FailInternet, "No internet connection"),
        (UiText.FailPurchase, "The purchase failed"),
        (UiText.FailCoupon, "This coupon cannot be used"),
        (UiText.FailOther, "Something went wrong. Please try again."),
        (UiText.FailSignIn, "Sign-in failed"),
    };

    /// <summary>
    /// Builds the general failure notice, whose text depends on the kind of failure, and the
    /// separate notice for a lost stage.
    /// </summary>
    static void BuildFailures(Entity layer, PopUpManager m, List<LanSub> subs, List<Animator?> closable)
    {
        var fail = Modal(layer, FailName, Small, UiText.Notice, "Notice", subs, out var failPanel, closable);
        m._failPopUp = fail;
        // Two icons share one place: index 0, the warning sign, is on from the start and index 1,
        // the social icon, is off. Switching to one means switching the other off.
        m._failSocial = new Entity?[]
        {
            ScreenKit.Picture(failPanel, "Icon", "ui/caution", new Vector2(0, 110), new Vector2(120, 120)).entity,
            ScreenKit.Picture(failPanel, "SocialIcon", "ui/social", new Vector2(0, 110), new Vector2(120, 120), active: false).entity,
        };
        // The index in _failKind is the row in the Failures table, so for example 2 is the failed
        // purchase. Reordering the table would make callers show the wrong reason.
        m._failKind = new Entity?[Failures.Length];
        for (int i = 0; i < Failures.Length; i++)
            m._failKind[i] = Body(failPanel, "Fail" + i, Failures[i].id, Failures[i].text, new Vector2(0, -40), subs, active: false);
        OkButton(failPanel, fail, Small, subs);

        var lost = Modal(layer, "StageFailPopUp", Small, UiText.Defeat, "Defeat", subs, out var lostPanel, closable);
        m.failAni = lost;
        // The text has no fallback and starts hidden, so the popup shows only its title and button
        // until the manager turns the text on.
        m._failCautionText = Body(lostPanel, "Text", UiText.StageFailed, "", new Vector2(0, 20), subs, active: false);
        OkButton(lostPanel, lost, Small, subs);
    }

    /// <summary>
    /// Builds the quit question. It has no OK button; the two answers are its only buttons.
    /// </summary>
    static void BuildExit(Entity layer, PopUpManager m, List<LanSub> subs, List<Animator?> closable)
    {
        // Title id 0 makes Modal leave the title out, and the question label below takes its
        // place. The panel is lower than Small because it holds just one line and a row of
        // buttons.
        var exit = Modal(layer, ExitName, new Vector2(820, 520), 0, "", subs, out var panel, closable);
        m._exitPopUp = exit;
        ScreenKit.Label(panel, "Question", UiText.QuitQuestion, "Quit the game?", 58, new Vector2(0, 90), new Vector2(740, 120), ScreenKit.Ink, subs);
        // Quits straight away without playing the closing animation. The lambda is static because
        // it needs nothing from this method, unlike the No button, which captures the popup's
        // animator.
        ScreenKit.Button(panel, "QuitYes", UiText.Yes, "Yes", new Vector2(-190, -130), new Vector2(320, 130), ScreenKit.Decline,
            static () => PlatformServices.App.Quit(), subs);
        ScreenKit.Button(panel, "QuitNo", UiText.No, "No", new Vector2(190, -130), new Vector2(320, 130), ScreenKit.Accept,
            () => exit.SetTrigger(PopUpManager.CloseTrigger), subs);
    }

    // ---- announcements -----------------------------------------------------------------------------------------

    static void BuildAnnouncements(Entity layer, PopUpManager m, List<LanSub> subs, List<Animator?> closable)
    {
        // The new equipment: not closable by the back key (its animation dresses the warrior, then closes it).
        var equip = Modal(layer, EquipName, Large, UiText.NewEquipment, "New Equipment!", subs, out var panel, null,
            ScreenKit.EquipPopup(EquipMiddle));
        // The relay sits on the same entity as the popup's animator and holds a reference to it.
        // The manager is given both, the animator to run the popup and the relay for its animation
        // events.
        var relay = equip.entity.AddComponent<AniEvent>();
        relay._animator = equip;
        m._equipPopUp = equip;
        m._equipPopUpAni = relay;
        // A copy, so that a change to the manager's array cannot alter the public RarityFrames
        // table.
        m._equipRaritySp = (string?[])RarityFrames.Clone();
        m._equipRarityImage = ScreenKit.Picture(panel, "Rarity", RarityFrames[0], new Vector2(0, 160), new Vector2(440, 440));
        // The piece is a child of the rarity frame and centred in it, so it follows the frame when
        // that moves or scales. At 340 against 440 it leaves a border of 50 on each side.
        m._equipImage = ScreenKit.Picture(m._equipRarityImage.entity, "Piece", null, Vector2.Zero, new Vector2(340, 340));
        m._equipTitleText = ScreenKit.Words(panel, "Name", "", 54, new Vector2(0, -135), new Vector2(820, 80), ScreenKit.Gold);
        // The kind is right-aligned and the value left-aligned, so the two meet just right of the
        // panel's centre and read as one phrase whatever their lengths.
        var kindRow = ScreenKit.At(panel, "Power", new Vector2(0, -240), new Vector2(800, 80));
        m._equipKindText = ScreenKit.Words(kindRow.entity, "Kind", "", 44, new Vector2(-170, 0), new Vector2(420, 80), ScreenKit.Soft);
        m._equipKindText.alignment = TextAlignment.MiddleRight;
        m._equipPowerText = ScreenKit.Words(kindRow.entity, "Value", "", 52, new Vector2(210, 0), new Vector2(360, 80), ScreenKit.Ink);
        m._equipPowerText.alignment = TextAlignment.MiddleLeft;
        // These labels are never seen, because their holder stays inactive. They keep the
        // translated names of the four powers at hand as texts, in the order weapon, shield,
        // helmet, pet.
        var kinds = ScreenKit.Fill("PowerKinds", panel, active: false).entity;
        m._powerKindText = new Text?[]
        {
            Hidden(kinds, "Weapon", UiText.Attack, "Attack", subs),
            Hidden(kinds, "Shield", UiText.Hp, "HP", subs),
            Hidden(kinds, "Helmet", UiText.LightningDamage, "Lightning Damage", subs),
            Hidden(kinds, "Pet", UiText.PetPower, "Pet Power", subs),
        };
        ScreenKit.Label(panel, "Hint", UiText.TapToContinue, "Tap to continue", 36, new Vector2(0, -410), new Vector2(800, 60), ScreenKit.Soft, subs)
            .entity.AddComponent<Animator>().controller = ScreenKit.Blink();
        // A transparent button filling the panel, so a tap anywhere on it counts. It is the
        // panel's last child, and its image needs raycast on because an image with alpha 0 and no
        // raycast would catch nothing.
        var skip = ScreenKit.Fill("Skip", panel);
        ScreenKit.Image(skip, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        m._equipPopUpBtn = skip.entity.AddComponent<Button>();
        // The tap goes to the manager instead of setting the close trigger as other popups do, so
        // an early tap cannot close the popup without the manager knowing.
        m._equipPopUpBtn.onClick.AddListener(m.EquipPopUpSkip);

        var book = Modal(layer, "BookPopUp", Medium, UiText.Collection, "Collection", subs, out var bookPanel, closable);
        m._bookPopUp = book;
        m._bookImage = ScreenKit.Picture(bookPanel, "Image", null, new Vector2(0, 120), new Vector2(320, 320));
        m._bookTitleText = ScreenKit.Words(bookPanel, "Name", "", 50, new Vector2(0, -110), new Vector2(780, 80), ScreenKit.Gold);
        // The word and the number are separate texts: the word is translated through its id, while
        // the number is filled in for each entry.
        ScreenKit.Label(bookPanel, "TierLabel", UiText.Tier, "Tier", 42, new Vector2(-60, -200), new Vector2(200, 70), ScreenKit.Soft, subs);
        m._bookLvText = ScreenKit.Words(bookPanel, "Tier", "", 48, new Vector2(80, -200), new Vector2(160, 70), ScreenKit.Ink);
        OkButton(bookPanel, book, Medium, subs);

        var artifact = Modal(layer, "ArtifactPopUp", Medium, UiText.ArtifactObtained, "Artifact obtained!", subs, out var artifactPanel, closable);
        m._artifactPopUp = artifact;
        m._artifactImage = ScreenKit.Picture(artifactPanel, "Image", null, new Vector2(0, 110), new Vector2(320, 320));
        m._artifactTitleText = ScreenKit.Words(artifactPanel, "Name", "", 50, new Vector2(0, -130), new Vector2(780, 80), ScreenKit.Gold);
        OkButton(artifactPanel, artifact, Medium, subs);
    }

    // ---- rewards and boosts --------------------------------------------------------------------------------------

    static void BuildRewards(PlayContext ctx, Entity layer, PopUpManager m, List<LanSub> subs, List<Animator?> closable)
    {
        // Two popups share the reward code of the manager: index 0 is the plain reward and index 1
        // the offer paid for with a video. _rewardPopUp, _rewardText and _vipBuff all follow that
        // order.
        var reward = Modal(layer, "RewardPopUp", Medium, UiText.Reward, "Reward", subs, out var rewardPanel, closable);
        var offer = Modal(layer, "AdRewardPopUp", Medium, UiText.BonusOffer, "Bonus offer", subs, out var offerPanel, closable);
        m._rewardPopUp = new Animator?[] { reward, offer };

        // Coins are 0 and gems 1, here and in _rewardKindAd below. The plain reward has no boosts,
        // so its array ends there.
        m._rewardKindNom = new Entity?[]
        {
            Kind(rewardPanel, "Coins", "ui/coin", UiText.Coins, "Coins", subs),
            Kind(rewardPanel, "Gems", "ui/gem", UiText.Gems, "Gems", subs),
        };
        var rewardText = ScreenKit.Words(rewardPanel, "Amount", "", 60, new Vector2(0, -110), new Vector2(700, 90), ScreenKit.Gold);
        var rewardVip = VipMark(rewardPanel, subs);
        // Claim only starts the closing animation here; no reward is paid in this handler. The
        // button is also kept by the manager.
        m._rewardPopUpBtn = ScreenKit.Button(rewardPanel, "Claim", UiText.Claim, "Claim", new Vector2(0, -300), new Vector2(380, 130), ScreenKit.Accept,
            () => reward.SetTrigger(PopUpManager.CloseTrigger), subs);

        // After coins and gems come the boosts at 2, 3 and 4, in the same order as the boosts
        // table further down, so offer kind 3 (double coins) corresponds to boost 1.
        m._rewardKindAd = new Entity?[]
        {
            Kind(offerPanel, "Coins", "ui/coin", UiText.Coins, "Coins", subs),
            Kind(offerPanel, "Gems", "ui/gem", UiText.Gems, "Gems", subs),
            Kind(offerPanel, "DoubleMake", "ui/boost/make", UiText.DoubleMake, "Double Make", subs),
            Kind(offerPanel, "DoubleCoins", "ui/boost/coin", UiText.DoubleCoins, "Double Coins", subs),
            Kind(offerPanel, "DoubleSpeed", "ui/boost/speed", UiText.DoubleSpeed, "Double Speed", subs),
        };
        var offerText = ScreenKit.Words(offerPanel, "Amount", "", 60, new Vector2(0, -110), new Vector2(700, 90), ScreenKit.Gold);
        var offerVip = VipMark(offerPanel, subs);
        // Set only now because it needs the texts of both popups; the order must match
        // _rewardPopUp.
        m._rewardText = new Text?[] { rewardText, offerText };
        m._vipBuff = new Entity?[] { rewardVip, offerVip };
        ScreenKit.Button(offerPanel, "Watch", UiText.WatchAd, "Watch Ad", new Vector2(-190, -300), new Vector2(330, 130), ScreenKit.Action, null, subs);
        ScreenKit.Button(offerPanel, "NoThanks", UiText.Close, "Close", new Vector2(190, -300), new Vector2(330, 130), ScreenKit.Decline,
            () => offer.SetTrigger(PopUpManager.CloseTrigger), subs);

        var boosts = new (string name, string icon, int id, string text)[]
        {
            ("MakeBoost", "ui/boost/make", UiText.DoubleMake, "Double Make"),
            ("CoinBoost", "ui/boost/coin", UiText.DoubleCoins, "Double Coins"),
            ("SpeedBoost", "ui/boost/speed", UiText.DoubleSpeed, "Double Speed"),
        };
        // One popup and one timer text per boost, both indexed by the row in the table: 0 make, 1
        // coins, 2 speed.
        m._buffPopUp = new Animator?[boosts.Length];
        m._buffTimerText = new Text?[boosts.Length];
        for (int i = 0; i < boosts.Length; i++)
        {
            var (name, icon, id, text) = boosts[i];
            // Declared inside the loop, so each animator belongs to its own pass and each close
            // button captures the popup it sits on.
            var boost = Modal(layer, name + "PopUp", Medium, id, text, subs, out var panel, closable);
            m._buffPopUp[i] = boost;
            ScreenKit.Picture(panel, "Icon", icon, new Vector2(0, 170), new Vector2(220, 220));
            Body(panel, "Text", UiText.BoostExplain, "", new Vector2(0, -10), subs);
            ScreenKit.Label(panel, "TimeLabel", UiText.TimeLeft, "Time Left", 40, new Vector2(-110, -140), new Vector2(300, 70), ScreenKit.Soft, subs);
            m._buffTimerText[i] = ScreenKit.Words(panel, "Timer", "", 48, new Vector2(130, -140), new Vector2(220, 70), ScreenKit.Ink);
            ScreenKit.Button(panel, "Watch", UiText.WatchAd, "Watch Ad", new Vector2(-190, -300), new Vector2(330, 130), ScreenKit.Action, null, subs);
            CloseButton(panel, boost, new Vector2(190, -300), subs);
        }

        var offline = Modal(layer, "OffLineRewardPopUp", Medium, UiText.OfflineIncome, "Offline Income", subs, out var offlinePanel, closable);
        m._offLineRewardPopUp = offline;
        // Without an ad manager the popup is still built and Claim works, but the doubling button
        // does nothing.
        if (ctx.Hub._adManager is { } ads)
        {
            // The ad manager takes the offline income as it is now, so the context must have it
            // before Build runs. The Claim button below reads it from the context at the moment of
            // the press instead.
            ads._offAddCoin = ctx.OfflineIncome;
            ads._offLinePopUp = offline;
        }
        Body(offlinePanel, "Text", UiText.WhileAway, "While you were away", new Vector2(0, 200), subs);
        ScreenKit.Picture(offlinePanel, "Coin", "ui/coin", new Vector2(0, 60), new Vector2(150, 150));
        m._offLineRewardText = ScreenKit.Words(offlinePanel, "Amount", "", 56, new Vector2(-190, -90), new Vector2(330, 80), ScreenKit.Gold);
        m._offLineRewardTextx2 = ScreenKit.Words(offlinePanel, "Amount2", "", 56, new Vector2(190, -90), new Vector2(330, 80), ScreenKit.Gold);
        // Index 0 claims the plain amount and index 1 doubles it. The second does not close the
        // popup, since the player may not finish the video; the ad manager was given the animator
        // above for that.
        m._offLineBtn = new Button?[]
        {
            ScreenKit.Button(offlinePanel, "Claim", UiText.Claim, "Claim", new Vector2(-190, -260), new Vector2(330, 130), ScreenKit.Accept,
                () =>
                {
                    // False asks for the undoubled amount. If there is no offline income this step
                    // is skipped and the popup still closes.
                    ctx.OfflineIncome?.ClickGet(false);
                    offline.SetTrigger(PopUpManager.CloseTrigger);
                }, subs),
            ScreenKit.Button(offlinePanel, "Double", UiText.DoubleWithAd, "Double with an ad", new Vector2(190, -260), new Vector2(330, 130), ScreenKit.Action,
                () => ctx.Hub._adManager?.WatchOfflineDouble(), subs),
        };

        var first = Modal(layer, "FirstRewardPopUp", Medium, UiText.FirstBoss, "First boss defeated!", subs, out var firstPanel, closable);
        m._firstRewardPopUp = first;
        ScreenKit.Picture(firstPanel, "Gem", "ui/gem", new Vector2(0, 130), new Vector2(200, 200));
        Body(firstPanel, "Text", UiText.FirstBossBody, "", new Vector2(0, -60), subs);
        // The claim button and the "Claimed" label occupy the same place, with the button on at
        // first. Exactly one should be on: both would overlap, and a button left on would invite a
        // second claim.
        m._alram = new Entity?[]
        {
            ScreenKit.Button(firstPanel, "Claim", UiText.Claim, "Claim", new Vector2(-190, -280), new Vector2(330, 130), ScreenKit.Accept,
                m.GetRewardAlramPopUp, subs).entity,
            ScreenKit.Label(firstPanel, "Claimed", UiText.Claimed, "Claimed", 46, new Vector2(-190, -280), new Vector2(330, 130), ScreenKit.Soft, subs,
                active: false).entity,
        };
        CloseButton(firstPanel, first, new Vector2(190, -280), subs);
    }

    // ---- chapter and dungeon --------------------------------------------------------------------------------------

    static void BuildPanels(Entity layer, PopUpManager m, List<LanSub> subs, List<Animator?> closable)
    {
        // Built without a title, since the chapter's name changes. The title text below is placed
        // by hand at y = 450, close to the 445 Modal would use on a Large panel.
        var stage = Modal(layer, "StagePopUp", Large, 0, "", subs, out var panel, closable);
        m._stagePopUp = stage;
        m._chapterTitleText = ScreenKit.Words(panel, "Title", "", 58, new Vector2(0, 450), new Vector2(820, 90), ScreenKit.Gold);
        m._chapterTitleImge = ScreenKit.Picture(panel, "Image", null, new Vector2(0, 250), new Vector2(560, 280));
        Row(panel, "CoinBonus", UiText.CoinBonus, "Coin bonus", new Vector2(0, 60), subs, out m._coinGetRateText);

        // Everything specific to an open chapter hangs on this holder, and the requirements hang
        // on the locked one, so one switch swaps the whole lower half. The coin bonus, picture and
        // close button belong to the panel and show in both states.
        var unlocked = ScreenKit.Fill("Unlocked", panel, active: false).entity;
        Row(unlocked, "BestStage", UiText.BestStage, "Best stage", new Vector2(0, -40), subs, out m._curChapMaxStageText);
        Row(unlocked, "PowerBonus", UiText.PowerBonus, "Power bonus", new Vector2(0, -140), subs, out m._powerRateText);
        ScreenKit.Button(unlocked, "Start", UiText.Start, "Start", new Vector2(-190, -400), new Vector2(330, 130), ScreenKit.Action, null, subs);

        var locked = ScreenKit.Fill("Locked", panel, active: false).entity;
        ScreenKit.Label(locked, "Needs", UiText.UnlockNeeds, "Unlock requirements", 44, new Vector2(0, -40), new Vector2(800, 70), ScreenKit.Soft, subs);
        m._stageUnLockBoxImage = new Image?[3];
        // One text more than there are pictures: 0 to 2 belong to the boxes and 3 is the level
        // line beneath them.
        m._stageLockBoxText = new Text?[4];
        for (int i = 0; i < 3; i++)
        {
            // Centres the three boxes at -250, 0 and 250. The texts are 230 wide, which leaves 20
            // between neighbours.
            float x = (i - 1) * 250f;
            m._stageUnLockBoxImage[i] = ScreenKit.Picture(locked, "Need" + i, null, new Vector2(x, -160), new Vector2(150, 150));
            m._stageLockBoxText[i] = ScreenKit.Words(locked, "NeedText" + i, "", 38, new Vector2(x, -260), new Vector2(230, 60), ScreenKit.Ink);
        }
        m._stageLockBoxText[3] = ScreenKit.Words(locked, "NeedLevel", "", 38, new Vector2(0, -330), new Vector2(800, 60), ScreenKit.Ink);
        ScreenKit.Label(locked, "Locked", UiText.Locked, "Locked", 44, new Vector2(-190, -420), new Vector2(330, 100), ScreenKit.Decline, subs);
        // Locked comes first: index 0 is the locked half and 1 the unlocked one. Both start off,
        // so one must be turned on before the popup is shown.
        m._unLock = new Entity?[] { locked, unlocked };
        CloseButton(panel, stage, new Vector2(190, -400), subs);

        var special = Modal(layer, "SpecialPopUp", Medium, UiText.SpecialDungeon, "Special Dungeon", subs, out var specialPanel, closable);
        m._specialPopUp = special;
        // Three states of the dungeon, all hidden at first: 0 no pet yet, 1 open, 2 waiting. Index
        // 1 and 2 are used again below as parents, so the order cannot change on its own.
        m._specialBox = new Entity?[]
        {
            Body(specialPanel, "NeedsPet", UiText.DungeonNeedsPet, "", new Vector2(0, 60), subs, active: false),
            Body(specialPanel, "Open", UiText.DungeonOpen, "", new Vector2(0, 60), subs, active: false),
            Body(specialPanel, "Wait", UiText.DungeonWait, "", new Vector2(0, 100), subs, active: false),
        };
        // A child of the waiting text, so the countdown appears and disappears with it.
        m._specialTimeText = ScreenKit.Words(m._specialBox[2]!, "Time", "", 56, new Vector2(0, -110), new Vector2(600, 80), ScreenKit.Gold);
        // A child of the "open" text, so the dungeon can be entered only in that state. Its offset
        // counts from that text: 60 - 360 gives -300 on the panel, level with the close button.
        ScreenKit.Button(m._specialBox[1]!, "Enter", UiText.Start, "Start", new Vector2(-190, -360), new Vector2(330, 130), ScreenKit.Action, null, subs);
        CloseButton(specialPanel, special, new Vector2(190, -300), subs);
    }

    // ---- mail, shop, ranking, goblin ------------------------------------------------------------------------------

    static void BuildMail(Entity layer, PopUpManager m, List<LanSub> subs, List<Animator?> closable)
    {
        var buffMail = Modal(layer, "BuffMailPopUp", Small, UiText.Mailbox, "Mailbox", subs, out var panel, closable);
        m._buffMailPopUp = buffMail;
        // Where the boost in the mail came from: 0 a video, 1 the shop. Both texts share one place
        // and start hidden.
        m._buffMailExplain = new Entity?[]
        {
            Body(panel, "Video", UiText.MailVideoBoost, "", new Vector2(0, 30), subs, active: false),
            Body(panel, "Shop", UiText.MailShopBoost, "", new Vector2(0, 30), subs, active: false),
        };
        OkButton(panel, buffMail, Small, subs);

        var coupon = Modal(layer, "CouponMailPopUp", Small, UiText.Coupon, "Coupon", subs, out var couponPanel, closable);
        m._couponMailPopUp = coupon;
        Body(couponPanel, "Text", UiText.CouponMail, "", new Vector2(0, 30), subs);
        OkButton(couponPanel, coupon, Small, subs);

        var ranking = Modal(layer, "RankingPopUp", Small, UiText.Ranking, "Ranking", subs, out var rankingPanel, closable);
        m._rankingPopUp = ranking;
        Row(rankingPanel, "Rank", UiText.YourRank, "Your rank", new Vector2(0, 80), subs, out var rank);
        Row(rankingPanel, "Players", UiText.Players, "Players", new Vector2(0, -20), subs, out var players);
        // Index 0 is the player's rank and 1 the number of players.
        m._rankingText = new Text?[] { rank, players };
        OkButton(rankingPanel, ranking, Small, subs);
    }

    static void BuildShop(Entity layer, PopUpManager m, List<LanSub> subs, List<Animator?> closable)
    {
        var shop = Modal(layer, "ShopPopUp", Medium, UiText.SpecialOffer, "Special Offer", subs, out var panel, closable);
        m._shopPopUp = shop;
        ScreenKit.Picture(panel, "Gem", "ui/gem", new Vector2(0, 150), new Vector2(220, 220));
        // One text per gem offer, stacked in the same place and hidden, with the index as the
        // offer's number.
        m._shopPopUpExplain = new Entity?[]
        {
            Body(panel, "Explain0", UiText.GemOffer0, "", new Vector2(0, -50), subs, active: false),
            Body(panel, "Explain1", UiText.GemOffer1, "", new Vector2(0, -50), subs, active: false),
            Body(panel, "Explain2", UiText.GemOffer2, "", new Vector2(0, -50), subs, active: false),
            Body(panel, "Explain3", UiText.GemOffer3, "", new Vector2(0, -50), subs, active: false),
        };
        CloseButton(panel, shop, new Vector2(0, -300), subs);

        var starter = Modal(layer, "StarterPopUp", Medium, UiText.StarterPack, "Starter Pack", subs, out var starterPanel, closable);
        m._starterPopUp = starter;
        ScreenKit.Picture(starterPanel, "Chest", "ui/chest", new Vector2(0, 150), new Vector2(240, 240));
        Body(starterPanel, "Text", UiText.StarterBody, "", new Vector2(0, -50), subs);
        // The coin amount is a plain text without an id because it is a computed number and not a
        // translated phrase.
        m._starterText = ScreenKit.Words(starterPanel, "Coins", "", 50, new Vector2(0, -160), new Vector2(600, 70), ScreenKit.Gold);
        CloseButton(starterPanel, starter, new Vector2(0, -300), subs);

        m._vipPopUp = Offer(layer, "VipPopUp", UiText.Vip, "VIP", "ui/vip", UiText.VipBody, subs, closable);
        m._masterPopUp = Offer(layer, "MasterPopUp", UiText.MasterPack, "Master Pack", "ui/chest", UiText.MasterBody, subs, closable);

        var goblin = Modal(layer, "GoblinePopUp", Large, UiText.GoblinMerchant, "Goblin Merchant", subs, out var goblinPanel, closable);
        m._goblinePopUp = goblin;
        // Two pictures in the same place: the merchant, on at first, and the bag for after a
        // purchase. They have to be switched as a pair.
        m.bgDefault = ScreenKit.Picture(goblinPanel, "BgDefault", "ui/goblin", new Vector2(0, 170), new Vector2(360, 360)).entity;
        m.bgPurchase = ScreenKit.Picture(goblinPanel, "BgPurchase", "ui/goblin/bag", new Vector2(0, 170), new Vector2(360, 360), active: false).entity;
        // Index 0 is the greeting. Indexes 1 to 4 are the wares and currently all show the same
        // text, but they are separate entities so that each can be switched on its own.
        m._goblineSet = new Entity?[5];
        m._goblineSet[0] = Body(goblinPanel, "Set0", UiText.GoblinGreeting, "", new Vector2(0, -120), subs, active: false);
        for (int i = 1; i < 5; i++) m._goblineSet[i] = Body(goblinPanel, "Set" + i, UiText.GoblinWares, "", new Vector2(0, -120), subs, active: false);
        CloseButton(goblinPanel, goblin, new Vector2(0, -400), subs);
    }

    /// <summary>
    /// The plain layout shared by the VIP and master pack offers: title, icon, text and a close
    /// button. Nothing in it changes at run time apart from the language, so the animator is all
    /// the manager needs.
    /// </summary>
    static Animator Offer(Entity layer, string name, int titleId, string title, string icon, int bodyId, List<LanSub> subs, List<Animator?> closable)
    {
        var offer = Modal(layer, name, Medium, titleId, title, subs, out var panel, closable);
        ScreenKit.Picture(panel, "Icon", icon, new Vector2(0, 150), new Vector2(240, 240));
        Body(panel, "Text", bodyId, "", new Vector2(0, -60), subs);
        CloseButton(panel, offer, new Vector2(0, -300), subs);
        return offer;
    }

    // ---- the backend's notices and the loading overlay ------------------------------------------------------------

    static void BuildBackend(Entity layer, PopUpManager m, List<LanSub> subs, List<Animator?> closable)
    {
        var update = Modal(layer, "UpdatePopUp", Small, UiText.Notice, "Notice", subs, out var updatePanel, closable);
        m._updatePopUp = update;
        Body(updatePanel, "Text", UiText.UpdateBody, "", new Vector2(0, 40), subs);
        ScreenKit.Button(updatePanel, "Update", UiText.Update, "Update", new Vector2(-190, -190), new Vector2(330, 130), ScreenKit.Accept, null, subs);
        CloseButton(updatePanel, update, new Vector2(190, -190), subs);

        m._crossProPopUp = Notice(layer, "CrossProPopUp", UiText.CrossPromo, subs, closable);
        m._copyIdPopUpAni = Notice(layer, "CopyIdPopUp", UiText.IdCopied, subs, closable);

        // One popup serves saving and loading. Both texts start hidden, and turning on the right
        // one decides what the notice says.
        var saveLoad = Modal(layer, "SaveLoadPopUp", Small, UiText.Notice, "Notice", subs, out var panel, closable);
        m._saveLoadPopUp = saveLoad;
        m._savePopUp = Body(panel, "Saved", UiText.CloudSaved, "", new Vector2(0, 40), subs, active: false);
        m._loadPopUp = Body(panel, "Loaded", UiText.CloudLoaded, "", new Vector2(0, 40), subs, active: false);
        OkButton(panel, saveLoad, Small, subs);
    }

    /// <summary>
    /// A small notice with one fixed text and an OK button, for messages that need no variants or
    /// values.
    /// </summary>
    static Animator Notice(Entity layer, string name, int bodyId, List<LanSub> subs, List<Animator?> closable)
    {
        var notice = Modal(layer, name, Small, UiText.Notice, "Notice", subs, out var panel, closable);
        Body(panel, "Text", bodyId, "", new Vector2(0, 40), subs);
        OkButton(panel, notice, Small, subs);
        return notice;
    }

    /// <summary>
    /// Built by hand instead of through Modal: it has no panel, title or button, and the root has
    /// no animator, so the manager gets the entity itself and shows or hides it by switching it on
    /// and off.
    /// </summary>
    static void BuildLoading(Entity layer, PopUpManager m, List<LanSub> subs)
    {
        var overlay = ScreenKit.Fill(LoadingName, layer, active: false);
        // The dim catches presses, so nothing beneath can be pressed while the overlay is on.
        ScreenKit.Image(overlay, null, ScreenKit.Dim, raycast: true);
        ScreenKit.Label(overlay.entity, "Text", UiText.Loading, "Loading...", 60, Vector2.Zero, new Vector2(700, 100), ScreenKit.Ink, subs)
            .entity.AddComponent<Animator>().controller = ScreenKit.Blink();
        // The manager is set while the overlay is still inactive, so the component already has it
        // the first time the overlay is enabled.
        overlay.entity.AddComponent<OnEnableLoading>()._popUpManager = m;
        m._loadingPopUp = overlay.entity;
    }

    // ---- pieces ---------------------------------------------------------------------------------------------------

    /// <summary>
    /// A modal popup: a dim that takes every press, and a "Panel" with a title (when <paramref name="titleId"/>
    /// is not 0). Added to <paramref name="closable"/> (the back key's list) unless that is null.
    /// </summary>
    internal static Animator Modal(Entity layer, string name, Vector2 size, int titleId, string title, List<LanSub> subs, out Entity panel,
        List<Animator?>? closable, AnimatorController? controller = null)
    {
        // The root starts inactive, so building the popups shows nothing. The animator added below
        // sits on this root, above both the dim and the panel.
        var root = ScreenKit.Fill(name, layer, active: false);
        ScreenKit.Image(root, null, ScreenKit.Dim, raycast: true);
        var p = ScreenKit.At(root.entity, "Panel", Vector2.Zero, size);
        ScreenKit.Image(p, "ui/panel", Color.White, raycast: true);
        // On a Small panel the title lies at y = 620 / 2 - 75 = 235 and is 740 wide, leaving 40
        // free on each side.
        if (titleId > 0)
            ScreenKit.Label(p.entity, "Title", titleId, title, 58, new Vector2(0, size.Y / 2f - 75f), new Vector2(size.X - 80f, 90f), ScreenKit.Gold, subs);
        var animator = root.entity.AddComponent<Animator>();
        // The new-equipment popup brings its own controller; the others fall back to the common
        // one. A replacement has to understand the close trigger if the popup has a button that
        // sets it.
        animator.controller = controller ?? ScreenKit.Popup();
        closable?.Add(animator);
        panel = p.entity;
        return animator;
    }

    /// <summary>
    /// A text block of 740 by 200 centred on the given position. It returns the entity and not the
    /// text, because callers either switch it on and off as a variant or hang further parts on it.
    /// </summary>
    internal static Entity Body(Entity panel, string name, int id, string fallback, Vector2 position, List<LanSub> subs, bool active = true) =>
        ScreenKit.Label(panel, name, id, fallback, 44, position, new Vector2(740, 200), ScreenKit.Ink, subs, active).entity;

    /// <summary>
    /// Sits a fixed distance above the lower edge, so it needs the size the panel was made with.
    /// Small gives -310 + 110 = -200 and Medium -410 + 110 = -300. Pressing it does nothing but
    /// close the popup.
    /// </summary>
    static void OkButton(Entity panel, Animator popup, Vector2 size, List<LanSub> subs) =>
        ScreenKit.Button(panel, "Ok", UiText.Ok, "OK", new Vector2(0, -size.Y / 2f + 110f), new Vector2(360, 130), ScreenKit.Accept,
            () => popup.SetTrigger(PopUpManager.CloseTrigger), subs);

    /// <summary>
    /// Unlike the OK button it takes an explicit position, because it often stands beside another
    /// button, usually at x = 190 opposite one at -190.
    /// </summary>
    internal static void CloseButton(Entity panel, Animator popup, Vector2 position, List<LanSub> subs) =>
        ScreenKit.Button(panel, "Close", UiText.Close, "Close", position, new Vector2(330, 130), ScreenKit.Decline,
            () => popup.SetTrigger(PopUpManager.CloseTrigger), subs);

    /// <summary>A reward kind: its icon and name (a variant, hidden until chosen).</summary>
    static Entity Kind(Entity panel, string name, string icon, int id, string text, List<LanSub> subs)
    {
        // Icon and name hang on one holder, so a single switch shows both. The kinds of a popup
        // share this position, so only one may be on at a time.
        var holder = ScreenKit.At(panel, name, new Vector2(0, 100), new Vector2(700, 300), active: false);
        ScreenKit.Picture(holder.entity, "Icon", icon, new Vector2(0, 40), new Vector2(200, 200));
        ScreenKit.Label(holder.entity, "Name", id, text, 44, new Vector2(0, -110), new Vector2(600, 70), ScreenKit.Soft, subs);
        return holder.entity;
    }

    /// <summary>
    /// A small gold badge near the panel's upper right, hidden until the manager turns it on to
    /// mark a VIP bonus.
    /// </summary>
    static Entity VipMark(Entity panel, List<LanSub> subs)
    {
        var mark = ScreenKit.At(panel, "Vip", new Vector2(280, 200), new Vector2(160, 70), active: false);
        ScreenKit.Image(mark, ScreenKit.ButtonSprite, ScreenKit.Gold);
        ScreenKit.Label(mark.entity, "Text", UiText.Vip, "VIP", 40, Vector2.Zero, new Vector2(150, 60), Color.FromHex("#3A2A05"), subs);
        return mark.entity;
    }

    /// <summary>A label on the left and a value on the right; the value text is returned.</summary>
    static void Row(Entity panel, string name, int labelId, string label, Vector2 position, List<LanSub> subs, out Text? value)
    {
        // The label spans -380 to 80 and the value 100 to 380, so they stay 20 apart. A longer
        // label must fit its 460 or it runs toward the value.
        var row = ScreenKit.At(panel, name, position, new Vector2(780, 80));
        var l = ScreenKit.Label(row.entity, "Label", labelId, label, 42, new Vector2(-150, 0), new Vector2(460, 80), ScreenKit.Soft, subs);
        l.alignment = TextAlignment.MiddleLeft;
        // Handed back through an out parameter so that a caller can pass a manager field directly,
        // as BuildPanels does.
        value = ScreenKit.Words(row.entity, "Value", "", 48, new Vector2(240, 0), new Vector2(280, 80), ScreenKit.Ink);
        value.alignment = TextAlignment.MiddleRight;
    }

    /// <summary>
    /// A label kept only for its translated words. Size and position do not matter as long as its
    /// parent is inactive, which is up to the caller.
    /// </summary>
    static Text Hidden(Entity parent, string name, int id, string fallback, List<LanSub> subs) =>
        ScreenKit.Label(parent, name, id, fallback, 10, Vector2.Zero, new Vector2(10, 10), ScreenKit.Ink, subs);
}
