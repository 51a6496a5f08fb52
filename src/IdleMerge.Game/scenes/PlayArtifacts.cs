/*
 * Creates the artifact components from the table in All, hands them to the artifact manager in
 * several orders, and builds the screens that show them. Build first sets up the components and
 * the manager's arrays, then BuildEquipment adds pages to the character view and FillPanel adds
 * the draw button, rows and pages to the artifact panel. BuildPage stores a page's texts, picture
 * and button in the artifact's own fields, so an artifact belongs to one page. An artifact's
 * number, its place in the draw order and its row index are three different things, and mixing
 * them up picks the wrong artifact.
 */
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The 21 artifacts and their manager: five equipment artifacts (0 … 4) in the character screen's necklace,
/// ring, gloves, belt and boots slots, each opening a small page there with its level-up; and the list of the
/// others (5 … 20) in the artifact panel, each row opening its info page with the level-up, under the draw
/// button (15 gems). The artifacts' components live on an object under the root that stays active.
/// </summary>
public static class PlayArtifacts
{
    public const string HolderName = "Artifacts";
    public const string ListName = "ArtifactList";
    /// <summary>
    /// Index into the game manager's panels. Build checks the array's length first and leaves out
    /// the list and the draw button when there is no such panel.
    /// </summary>
    public const int ArtifactPanel = 3;
    /// <summary>
    /// Height and gap add up to a pitch of 128, which places the rows, sets the scroll height and
    /// is the scroll's snap step.
    /// </summary>
    public const float RowHeight = 118f, RowGap = 10f, RowWidth = 980f;

    /// <summary>
    /// One artifact: number, class, name, picture, highest level, the whole step, the shown start and step, the
    /// calculator kind it feeds (−1 none) and the merge rate it feeds (the two-decimal class).
    /// </summary>
    public readonly record struct ArtifactData(int num, Type type, string name, string sprite, int max, int calcul, float init, float step, int kind = -1, int number = 0);

    /// <summary>The artifacts by number (the equipment first, then the list).</summary>
    public static readonly ArtifactData[] All =
    {
        new(0, typeof(Artifact_06), "Dragon Necklace", "ui/artifact/3", 50, 10, 0, 0, EquipWeapon.Weapon),
        new(1, typeof(Artifact_06), "Guardian Ring", "ui/artifact/4", 50, 10, 0, 0, EquipWeapon.Shield),
        new(2, typeof(Artifact_06), "Storm Gloves", "ui/artifact/5", 50, 10, 0, 0, EquipWeapon.Helmet),
        new(3, typeof(Artifact_05), "Hoard Belt", "ui/artifact/6", 50, 10, 0, 0, EquipWeapon.Weapon),
        new(4, typeof(Artifact_01), "Piercing Boots", "ui/artifact/7", 50, 0, 0, 5f, EquipWeapon.Weapon),
        new(5, typeof(Artifact_03), "Blood Idol", "upgrade/cridmg", 20, 10, 0, 0),
        new(6, typeof(Artifact_00), "War Drum", "upgrade/attackspeed", 10, 0, 0, 1f),
        new(7, typeof(Artifact_02), "Rage Hourglass", "upgrade/maketime", 15, 0, 15f, 1f),
        new(8, typeof(Artifact_09), "Aegis Charm", "upgrade/tier/1", 30, 0, 0, 1f),
        new(9, typeof(Artifact_10), "Swift Gauntlet", "upgrade/attackspeed", 50, 1, 0, 0),
        new(10, typeof(Artifact_11), "Golden Purse", "upgrade/addcoin", 40, 5, 0, 0),
        new(11, typeof(Artifact_12), "Wind Boots", "upgrade/movespeed", 50, 1, 0, 0),
        new(12, typeof(Artifact_13), "Eagle Eye", "upgrade/crirate", 50, 1, 0, 0.1f),
        new(13, typeof(Artifact_14), "Twin Blade", "upgrade/doublemake", 30, 0, 0, 1f),
        new(14, typeof(Artifact_15), "Star Charm", "upgrade/bonusstar", 20, 0, 0, 1f),
        new(15, typeof(Artifact_16), "Sage Stone", "upgrade/skiptier", 30, 2, 0, 0.1f, -1, 0),
        new(16, typeof(Artifact_16), "Lucky Clover", "upgrade/keepone", 30, 2, 0, 0.1f, -1, 1),
        new(17, typeof(Artifact_17), "Storm Rod", "fx/lightning", 50, 0, 10f, 0.2f),
        new(18, typeof(Artifact_18), "Maker's Gear", "upgrade/makemax", 30, 0, 0, 1f),
        new(19, typeof(Artifact_19), "Anvil Hammer", "ui/automake", 25, 0, 60f, 2.4f),
        new(20, typeof(Artifact_04), "Thunder Crown", "upgrade/magic", 50, 10, 0, 0, EquipWeapon.Helmet),
    };

    /// <summary>The draw order: the first entry only from character level 75, the next two from 25.</summary>
    public static readonly int[] DrawOrder = { 19, 7, 17, 0, 1, 2, 3, 4, 5, 6, 8, 9, 10, 11, 12, 13, 14, 15, 16, 18, 20 };

    /// <summary>The character screen's equipment slots of artifacts 0 … 4.</summary>
    /// <summary>The character view's five artifact slots, in slot order.</summary>
    internal static readonly string[] EquipSlots = { "NecklaceSlot", "RingSlot", "GlovesSlot", "BeltSlot", "BootsSlot" };

    static readonly Color RowColor = Color.FromHex("#33405F");
    static readonly Color PageColor = Color.FromHex("#1D2539");

    /// <summary>
    /// Needs the context's lines, star line and panels to be ready, because the references are
    /// copied from it once. A missing panel costs its screen, while the artifacts and the manager
    /// are still made and returned.
    /// </summary>
    public static ArtifactManager Build(PlayContext ctx)
    {
        var gm = ctx.Game;
        var holder = new Entity(HolderName, ctx.Root);
        var manager = new Entity("ArtifactManager", ctx.Root).AddComponent<ArtifactManager>();
        // Takes the first level row, or null when there are none.
        manager._warriorUpgrade_Level = ctx.LevelRows.Length > 0 ? ctx.LevelRows[0] : null;

        // Indexed by artifact number. The table numbers its entries 0 to 20 in order without a
        // gap, so every slot is filled; later code also reads All by number, so an entry's place
        // must stay equal to its num.
        var artifacts = new Artifact_03[All.Length];
        foreach (var d in All)
        {
            // The cast demands that the table's classes derive from Artifact_03; any other class
            // stops the build with an exception.
            var a = (Artifact_03)new Entity("Artifact" + InvariantText.Format(d.num), holder).AddComponent(d.type);
            // The number doubles as the save number, so renumbering an artifact would tie it to
            // another one's saved level.
            a._saveNum = d.num;
            a._maxLevel = d.max;
            a._calculNum = d.calcul;
            // The start and step with decimals go to Artifact_00 and classes derived from it, such
            // as 0 and 1 for War Drum. For other classes those two table values have no effect.
            if (a is Artifact_00 f)
            {
                f._initDataFloat = d.init;
                f._calculNumFloat = d.step;
            }
            // A kind of -1 means no calculator, and the upper bound skips a kind for which the
            // context has no line. The reference then stays unset.
            if (d.kind >= 0 && d.kind < ctx.Lines.Length)
            {
                var wp = ctx.Lines[d.kind].GetComponent<PlayerWpState>();
                // Two separate tests and not an either-or, so a class is served whichever of the
                // two it derives from. A kind in the table does nothing for a class that is
                // neither.
                if (a is Artifact_01 c) c._playerWpState = wp;
                if (a is Artifact_04 e) e._playerWpState = wp;
            }
            if (a is Artifact_15 star) star._equipStar = ctx.StarLine;
            // Tells the two artifacts of this class apart: number 15 gets 0 and number 16 gets 1.
            if (a is Artifact_16 rate) rate._number = d.number;
            artifacts[d.num] = a;
        }
        var draw = new Artifact_03?[DrawOrder.Length];
        // Position i holds the artifact whose number is DrawOrder[i], so position 0 is artifact 19
        // and position 3 is artifact 0. Whoever indexes this array must take the number from the
        // artifact itself.
        for (int i = 0; i < draw.Length; i++) draw[i] = artifacts[DrawOrder[i]];
        manager._artifacts = draw;
        manager._artifactsEquips = new Artifact_03?[] { artifacts[0], artifacts[1], artifacts[2], artifacts[3], artifacts[4] };
        var list = new Artifact_03?[All.Length - ArtifactManager.FirstListNumber];
        // A row index is the artifact number less FirstListNumber. The rows and pages built in
        // FillPanel follow the same index.
        for (int i = 0; i < list.Length; i++) list[i] = artifacts[i + ArtifactManager.FirstListNumber];
        manager._artifactsNoEquips = list;
        // The data object is optional. Its five fields take the equipment artifacts in slot order,
        // necklace, ring, gloves, belt and boots, so shootData gets the boots.
        if (ctx.Data != null)
        {
            ctx.Data.xianglianData = artifacts[0];
            ctx.Data.earringData = artifacts[1];
            ctx.Data.shoutaoData = artifacts[2];
            ctx.Data.beltData = artifacts[3];
            ctx.Data.shootData = artifacts[4];
        }

        // Comes after the set-up above because BuildPage ends with CheckMaxLevel, which runs on an
        // artifact that should already have its highest level and step.
        BuildEquipment(gm, manager, artifacts);
        var face = gm._panel.Length > ArtifactPanel ? gm._panel[ArtifactPanel].transform.Find("Face")?.entity : null;
        if (face != null) FillPanel(face, manager, list);
        return manager;
    }

    /// <summary>The equipment slots: each shows its artifact once it has a level or fragments, and opens its page.</summary>
    static void BuildEquipment(GameManager gm, ArtifactManager manager, Artifact_03[] artifacts)
    {
        var view = gm._panel.Length > PlayPanels.CharacterPanel ? gm._panel[PlayPanels.CharacterPanel].transform.FindPath("Face/CharacterView")?.entity : null;
        // Always one entry per slot. Where the view, a slot or its piece is not found the entry
        // stays null, so users of characterEquipBtns have to check for it.
        var slots = new Entity?[EquipSlots.Length];
        if (view == null)
        {
            manager.characterEquipBtns = slots;
            return;
        }
        // Captured by the press handlers while still being filled. That works because they read it
        // at the press, when the loop has finished.
        var pages = new Entity?[EquipSlots.Length];
        for (int i = 0; i < EquipSlots.Length; i++)
        {
            var slot = view.transform.Find(EquipSlots[i])?.entity;
            if (slot == null) continue;
            var piece = slot.transform.Find("Piece")?.entity;
            if (piece == null) continue;
            // Starts hidden, and this is also the switch for the press below: a slot opens its
            // page just while its piece is active.
            piece.SetActive(false);
            slots[i] = piece;
            // The five pages lie on the same spot, so opening one has to hide the others.
            var page = ScreenKit.At(view, "EquipArtifact" + InvariantText.Format(i), new Vector2(0f, 250f), new Vector2(520f, 520f), active: false);
            var e = BuildPage(page, All[i], artifacts[i]);
            pages[i] = e;
            ScreenKit.Button(ScreenKit.Rect("Close", e, new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(70f, 70f)), ScreenKit.ButtonSprite, ScreenKit.Decline)
                .onClick.AddListener(() => e.SetActive(false));
            // A copy for the handler. The loop variable is shared by the handlers and would be 5
            // by the time of a press, which matches no page and would pick artifact 5.
            int n = i;
            // A clear button stretched over the slot takes the press, so the slot's own picture
            // needs no button.
            ScreenKit.Button(ScreenKit.Fill("Open", slot), "ui/panel", Color.Clear).onClick.AddListener(() =>
            {
                if (!piece.activeSelf) return;
                // Shows page n and hides the others in one pass; null entries from skipped slots
                // are passed over.
                for (int p = 0; p < pages.Length; p++) pages[p]?.SetActive(p == n);
                artifacts[n].UpgradeFrag();
            });
        }
        manager.characterEquipBtns = slots;
    }

    /// <summary>An artifact's page: picture, name, level, value now and next, fragments and the level-up button ("Button_cheat").</summary>
    static Entity BuildPage(RectTransform page, ArtifactData d, Artifact_03 a)
    {
        // The background catches raycasts, so a press beside the page's buttons lands on the page.
        ScreenKit.Image(page, "ui/panel", PageColor, raycast: true);
        var e = page.entity;
        // From here on the controls are stored in the artifact, which can then write to them
        // itself. Building a second page for the same artifact would point these fields at the
        // newer page.
        a._image = ScreenKit.Picture(e, "Icon", d.sprite, new Vector2(0f, 150f), new Vector2(150f, 150f));
        a._name = ScreenKit.Words(e, "Name", d.name, 40, new Vector2(0f, 40f), new Vector2(480f, 56f), ScreenKit.Gold);
        ScreenKit.Words(e, "LvLabel", "Lv", 30, new Vector2(-60f, -20f), new Vector2(60f, 44f), ScreenKit.Soft);
        // The figures on the page, "0" and "(0/1)", are starting texts and are not read from the
        // artifact's state.
        a._curLevelText = ScreenKit.Words(e, "Level", "0", 34, new Vector2(10f, -20f), new Vector2(100f, 44f), ScreenKit.Gold);
        a._curInfoText = ScreenKit.Words(e, "Value", "0", 34, new Vector2(-90f, -80f), new Vector2(160f, 48f), ScreenKit.Soft);
        ScreenKit.Picture(e, "Arrow", "ui/arrow/right", new Vector2(0f, -80f), new Vector2(36f, 36f));
        a._nextInfoText = ScreenKit.Words(e, "Next", "0", 34, new Vector2(90f, -80f), new Vector2(160f, 48f), ScreenKit.Ink);
        a.fragNumTxt = ScreenKit.Words(e, "Fragments", "(0/1)", 30, new Vector2(0f, -140f), new Vector2(300f, 44f), ScreenKit.Soft);
        var upRect = ScreenKit.At(e, "Button_cheat", new Vector2(0f, -210f), new Vector2(300f, 90f));
        var up = ScreenKit.Button(upRect, ScreenKit.ButtonSprite, ScreenKit.Accept);
        ScreenKit.Text(ScreenKit.Fill("Label", upRect.entity), "Level Up", 36, ScreenKit.Ink);
        up.onClick.AddListener(a.UpgradePublic);
        // Despite its name this is the level-up button that players press, which calls
        // UpgradePublic.
        a._cheatBtn = upRect.entity;
        // Last on purpose: the texts, picture and button fields are set by now, so the check can
        // work on the finished page.
        a.CheckMaxLevel();
        return e;
    }

    static void FillPanel(Entity face, ArtifactManager manager, Artifact_03?[] list)
    {
        // The draw.
        var buyRect = ScreenKit.At(face, "Draw", new Vector2(0f, 560f), new Vector2(460f, 110f));
        var buy = ScreenKit.Button(buyRect, ScreenKit.ButtonSprite, ScreenKit.Accept);
        buy.onClick.AddListener(manager.CheckPrice);
        ScreenKit.Text(ScreenKit.Rect("Label", buyRect.entity, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(220f, 100f)), "Draw", 40, ScreenKit.Ink, TextAlignment.MiddleLeft);
        ScreenKit.Image(ScreenKit.Rect("Gem", buyRect.entity, new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(60f, 60f)), "ui/gem", Color.White);
        // The "15" is a fixed starting text; the price charged is decided in the manager's
        // CheckPrice, so a new price has to be changed there too.
        manager._priceText = ScreenKit.Text(ScreenKit.Rect("Price", buyRect.entity, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(100f, 100f)), "15", 40, ScreenKit.Ink);
        manager._priceBtn = buy;
        manager._buyBtnImage = buy.GetComponent<Image>();

        // The info page of the opened row, over the lower part of the panel.
        var pages = new Entity?[list.Length];
        // Runs parallel to pages: entry i of both belongs to list[i], and the manager receives the
        // two arrays together at the end.
        var rows = new ArtifactBtn?[list.Length];
        var viewport = ScreenKit.Rect(ListName, face, ScreenKit.TopCenter, Vector2.Zero, Vector2.Zero);
        viewport.anchorMin = new Vector2(0f, 0f);
        viewport.anchorMax = new Vector2(1f, 1f);
        // With the anchors on the panel's corners the offsets are margins: 20 at the sides, 600
        // below and 240 above. The wide lower margin leaves room for the info page.
        viewport.offsetMin = new Vector2(20f, 600f);
        viewport.offsetMax = new Vector2(-20f, -240f);
        // An invisible image that catches raycasts, so presses in the gaps between rows still
        // reach the scroll area.
        ScreenKit.Image(viewport, null, Color.Clear, raycast: true);
        // The height of 10 is nominal; the scrolled length is given through contentHeight after
        // the loop.
        var content = ScreenKit.Rect("Content", viewport.entity, ScreenKit.TopCenter, Vector2.Zero, new Vector2(RowWidth, 10f));
        var scroll = viewport.entity.AddComponent<ScrollView>();
        scroll.content = content;
        for (int i = 0; i < list.Length; i++)
        {
            var a = list[i]!;
            // Looked up by number and not by i, since the list starts further on in the table.
            var d = All[a._saveNum];
            // Rows hang down from the top at the pitch of 128: row 0 at 0, row 1 at -128, row 2 at
            // -256.
            var line = ScreenKit.Rect("Row" + InvariantText.Format(d.num), content.entity, ScreenKit.TopCenter, new Vector2(0f, -i * (RowHeight + RowGap)), new Vector2(RowWidth, RowHeight));
            var lineButton = ScreenKit.Button(line, "ui/panel", RowColor);
            var row = line.entity.AddComponent<ArtifactBtn>();
            // The artifact's number, not the row's index, so it fits the save number and the
            // table.
            row.artifactType = d.num;
            ScreenKit.Image(ScreenKit.Rect("Icon", line.entity, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(96f, 96f)), d.sprite, Color.White);
            ScreenKit.Text(ScreenKit.Rect("Name", line.entity, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(420f, 60f)), d.name, 36, ScreenKit.Ink, TextAlignment.MiddleLeft);
            row.lvTxt = ScreenKit.Text(ScreenKit.Rect("Level", line.entity, new Vector2(0f, 0.5f), new Vector2(560f, 0f), new Vector2(150f, 60f)), "Lv.0", 34, ScreenKit.Gold, TextAlignment.MiddleLeft);
            row.upLvCountTxt = ScreenKit.Text(ScreenKit.Rect("Count", line.entity, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(200f, 60f)), "(0/1)", 32, ScreenKit.Soft, TextAlignment.MiddleRight);
            row.upgradeTips = ScreenKit.Picture(line.entity, "UpTip", "ui/arrow/right", new Vector2(RowWidth / 2f - 30f, 0f), new Vector2(36f, 36f), ScreenKit.Accept).entity;
            row.upgradeTips.SetActive(false);
            lineButton.onClick.AddListener(row.OpenUpgradePanel);
            rows[i] = row;

            var page = ScreenKit.At(face, "Info" + InvariantText.Format(d.num), new Vector2(0f, -420f), new Vector2(RowWidth, 520f), active: false);
            pages[i] = BuildPage(page, d, a);
        }
        // The last row has no gap after it, so one is taken off: 16 rows give 16 * 128 - 10 =
        // 2038.
        scroll.contentHeight = list.Length * (RowHeight + RowGap) - RowGap;
        scroll.snap = RowHeight + RowGap;
        // Handed over once filled, so the manager does not get arrays with empty entries from
        // here.
        manager.artifactBtns = rows;
        manager.artifactInfoPanels = pages;
    }
}
