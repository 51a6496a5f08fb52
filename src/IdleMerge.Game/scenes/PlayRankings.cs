using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The play scene's rankings: main panel 8 with the own rank line (rank, nickname, chapter and stage, and a
/// button that asks for the rank again) over a list of 50 rows, each with its rank, the other player's warrior
/// portrait wearing the three gear pictures by tier, the nickname, chapter and stage, and up to five pets; the
/// per-tier gear templates the rows are laid out from; the backend client, the game-info plugin and their
/// wiring to the backend manager; and the strip's rankings button, which asks the service for the list.
/// </summary>
public static class PlayRankings
{
    public const int Panel = 8;
    public const int Rows = RankingManager.MaxRows;
    public const int PetsPerRow = 5;

    /// <summary>Text IDs: the chapter names (900 …), the stage label, the own rank label and the check button.</summary>
    public const int ChapterNameFirstId = 900;
    public const int StageLabelId = 908;
    public const int MyRankId = 909;
    public const int CheckId = 910;

    const float ListTop = 290f, ListBottom = 24f;
    const float RowWidth = 980f, RowHeight = 150f, RowGap = 10f;
    const float PortraitSize = 130f;
    const float PetSize = 58f, PetStep = 84f;

    static readonly Color LineColor = Color.FromHex("#33405F");
    static readonly Color RowColor = Color.FromHex("#2C3857");
    static readonly Color TopRowColor = Color.FromHex("#5E4E2C");
    static readonly Color PortraitBack = Color.FromHex("#1D2539");

    /// <summary>Builds the rankings into main panel 8 and wires them; the stage's ranking manager exists already.</summary>
    public static void Build(PlayContext ctx)
    {
        var gm = ctx.Game;
        var subs = ctx.Subs;
        var rankings = ctx.Root.GetComponentInChildren<RankingManager>(includeInactive: true);
        var qarvo = ctx.Root.GetComponentInChildren<QarvoManager>(includeInactive: true);
        if (rankings == null || qarvo == null || gm._panel.Length <= Panel || gm._panel[Panel] == null)
        {
            Log.Error("PlayRankings: the play scene has no ranking manager, backend manager or rankings panel.");
            return;
        }
        var face = gm._panel[Panel].transform.Find("Face")?.entity ?? gm._panel[Panel];

        WireClient(ctx, qarvo, rankings);
        WireRankings(ctx, rankings, qarvo);
        BuildChapterNames(face, rankings, subs);
        BuildTemplates(face, rankings);
        BuildOwnLine(face, rankings, subs);
        BuildList(face, rankings, subs);
        rankings.MeasureTemplates();
        WireSideButton(ctx, qarvo);
        PlayNotices.Build(ctx, qarvo);
    }

    // ---- wiring ---------------------------------------------------------------------------------------------

    /// <summary>
    /// The backend client (the object "PlayQarvo": reply side first) and the game-info plugin, handed to the
    /// backend manager; the scene's own are used when it has them.
    /// </summary>
    static void WireClient(PlayContext ctx, QarvoManager qarvo, RankingManager rankings)
    {
        var client = Entity.Find(PlayQarvo.EventHandler.ObjectName);
        if (client == null)
        {
            client = new Entity(PlayQarvo.EventHandler.ObjectName, ctx.Root);
            client.AddComponent<PlayQarvo.EventHandler>();
            client.AddComponent<PlayQarvo.Plugin>();
        }
        qarvo._playQarvo = client.GetComponent<PlayQarvo.Plugin>();
        qarvo._playQarvoHandler = client.GetComponent<PlayQarvo.EventHandler>();

        var games = client.GetComponent<QarvoGames.Plugin>() ?? new Entity("QarvoGames", ctx.Root).AddComponent<QarvoGames.Plugin>();
        games._playQarvo ??= qarvo._playQarvo;
        games._playQarvoHandler ??= qarvo._playQarvoHandler;
        games.OnQarvoGamesDelegate = qarvo.OnQarvoGamesInit;
        qarvo._qarvoGames = games;
        qarvo._rankingManager = rankings;
    }

    static void WireRankings(PlayContext ctx, RankingManager rankings, QarvoManager qarvo)
    {
        var hub = ctx.Hub;
        rankings._qarvoManager = qarvo;
        rankings._playerState ??= hub._playerState;
        rankings._generator ??= hub._generator;
        rankings._popUpManager ??= hub._popUpManager;
        for (int k = 0; k < rankings._weaponBook.Length && k < hub._weaponBook.Length; k++) rankings._weaponBook[k] = hub._weaponBook[k] as WeaponBook;
        for (int k = 0; k < rankings._equipWeapon.Length && k < ctx.Lines.Length; k++) rankings._equipWeapon[k] = ctx.Lines[k];
        if (ctx.Lines.Length > EquipWeapon.Pet) rankings._equipPet = ctx.Lines[EquipWeapon.Pet] as EquipPet;
        rankings._idImage = new string?[PlayerState.WarriorCount];
        for (int i = 0; i < rankings._idImage.Length; i++) rankings._idImage[i] = PlayPanels.Portrait(i);
    }

    /// <summary>The strip's rankings button asks the service for the list (the panel opens with the answer).</summary>
    static void WireSideButton(PlayContext ctx, QarvoManager qarvo)
    {
        var button = ctx.Region("BattleStrip")?.transform.Find("UpBtnPanel")?.Find("RightBtns")?.Find("Side_rank")?.entity.GetComponent<Button>();
        if (button == null)
        {
            Log.Warning("PlayRankings: the strip has no rankings button.");
            return;
        }
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(qarvo.ViewRanking);
    }

    // ---- data ---------------------------------------------------------------------------------------------------

    /// <summary>The localised chapter names, as hidden texts the language switch fills.</summary>
    static void BuildChapterNames(Entity face, RankingManager rankings, List<LanSub> subs)
    {
        var holder = new Entity("ChapterNames", face, active: false);
        rankings._chapLang = new Text?[Generator.ChapterCount];
        for (int i = 0; i < Generator.ChapterCount; i++)
        {
            var rt = ScreenKit.Rect("Chapter" + InvariantText.Format(i + 1), holder, ScreenKit.Center, Vector2.Zero, new Vector2(10f, 10f));
            rankings._chapLang[i] = ScreenKit.LanText(rt, ChapterNameFirstId + i, PlayStage.ChapterNames[i], 10, ScreenKit.Ink, subs);
        }
    }

    /// <summary>
    /// One laid-out template per tier and gear picture, relative to the portrait's centre: the weapon in the
    /// right hand, the shield on the left arm, the helmet on the head (a little higher on the two warriors with
    /// the taller hair), each growing with its tier.
    /// </summary>
    static void BuildTemplates(Entity face, RankingManager rankings)
    {
        var holder = new Entity("GearTemplates", face, active: false);
        int tiers = PlayBoard.TopTier;
        rankings._wpRect.Clear();
        rankings._sdRect.Clear();
        rankings._hmManRect.Clear();
        rankings._hmGirlRect.Clear();
        for (int t = 1; t <= tiers; t++)
        {
            float grow = (t - 1) / (float)Math.Max(1, tiers - 1);
            rankings._wpRect.Add(Template(holder, "Wp", t, new Vector2(38f + 6f * grow, -10f + 4f * grow), 54f + 18f * grow));
            rankings._sdRect.Add(Template(holder, "Sd", t, new Vector2(-40f - 4f * grow, -18f), 48f + 16f * grow));
            rankings._hmManRect.Add(Template(holder, "HmMan", t, new Vector2(0f, 40f + 4f * grow), 46f + 12f * grow));
            rankings._hmGirlRect.Add(Template(holder, "HmGirl", t, new Vector2(0f, 46f + 4f * grow), 44f + 12f * grow));
        }
    }

    static RectTransform Template(Entity holder, string kind, int tier, Vector2 at, float size) =>
        ScreenKit.Rect(kind + InvariantText.Format(tier), holder, ScreenKit.Center, at, new Vector2(size, size));

    // ---- the panel ---------------------------------------------------------------------------------------------

    static void BuildOwnLine(Entity face, RankingManager rankings, List<LanSub> subs)
    {
        var line = ScreenKit.Rect("MyRanking", face, ScreenKit.TopCenter, new Vector2(0f, -120f), new Vector2(RowWidth, 150f));
        ScreenKit.Image(line, "ui/panel", LineColor);
        ScreenKit.LanText(ScreenKit.Rect("Label", line.entity, ScreenKit.TopLeft, new Vector2(24f, -10f), new Vector2(220f, 50f)),
            MyRankId, "My rank", 32, ScreenKit.Soft, subs).alignment = TextAlignment.MiddleLeft;
        rankings._curRankText = ScreenKit.Text(ScreenKit.Rect("Rank", line.entity, new Vector2(0f, 0f), new Vector2(24f, 14f), new Vector2(220f, 76f)),
            "-", 60, ScreenKit.Gold, TextAlignment.MiddleLeft);
        rankings._nickNameText = ScreenKit.Text(ScreenKit.Rect("NickName", line.entity, ScreenKit.TopLeft, new Vector2(260f, -14f), new Vector2(440f, 60f)),
            "", 40, ScreenKit.Ink, TextAlignment.MiddleLeft);
        var chapter = ScreenKit.Text(ScreenKit.Rect("Chapter", line.entity, new Vector2(0f, 0f), new Vector2(260f, 16f), new Vector2(300f, 54f)),
            "", 32, ScreenKit.Soft, TextAlignment.MiddleLeft);
        ScreenKit.LanText(ScreenKit.Rect("StageLabel", line.entity, new Vector2(0f, 0f), new Vector2(560f, 16f), new Vector2(100f, 54f)),
            StageLabelId, "Stage", 30, ScreenKit.Soft, subs).alignment = TextAlignment.MiddleLeft;
        var stage = ScreenKit.Text(ScreenKit.Rect("Stage", line.entity, new Vector2(0f, 0f), new Vector2(660f, 16f), new Vector2(90f, 54f)),
            "", 32, ScreenKit.Gold, TextAlignment.MiddleLeft);
        rankings._stageText = new Text?[] { chapter, stage };
        var check = ScreenKit.Rect("Check", line.entity, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(190f, 96f));
        ScreenKit.Button(check, ScreenKit.ButtonSprite, ScreenKit.Calm).onClick.AddListener(rankings.CheckMyRankingScore);
        ScreenKit.LanText(ScreenKit.Fill("Label", check.entity), CheckId, "Check", 36, ScreenKit.Ink, subs);
    }

    static void BuildList(Entity face, RankingManager rankings, List<LanSub> subs)
    {
        var scroll = ScreenKit.ScrollList("RankingList", face, ListTop, ListBottom, RowWidth);
        var content = scroll.content!;
        scroll.contentHeight = Rows * (RowHeight + RowGap) - RowGap;
        scroll.snap = RowHeight + RowGap;

        rankings._rankInfo.Clear();
        for (int i = 0; i < Rows; i++) rankings._rankInfo.Add(BuildRow(content.entity, i, subs));
    }

    /// <summary>
    /// A row in its list slot: the list shows the slots that lie inside its viewport, and the row itself stays
    /// hidden until a reply fills it.
    /// </summary>
    static RankInfo BuildRow(Entity content, int index, List<LanSub> subs)
    {
        var slot = ScreenKit.Rect("Rank" + InvariantText.Format(index + 1), content, ScreenKit.TopCenter,
            new Vector2(0f, -index * (RowHeight + RowGap)), new Vector2(RowWidth, RowHeight));
        var row = ScreenKit.Fill("Row", slot.entity, active: false);
        ScreenKit.Image(row, "ui/panel", index < 3 ? TopRowColor : RowColor, raycast: true);
        ScreenKit.Text(ScreenKit.Rect("Place", row.entity, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(90f, 90f)),
            InvariantText.Format(index + 1), index < 3 ? 54 : 44, index < 3 ? ScreenKit.Gold : ScreenKit.Ink);

        var portraitBox = ScreenKit.Rect("Portrait", row.entity, new Vector2(0f, 0.5f), new Vector2(106f, 0f), new Vector2(PortraitSize + 6f, PortraitSize + 6f));
        ScreenKit.Image(portraitBox, "ui/panel", PortraitBack);
        var portrait = ScreenKit.Picture(portraitBox.entity, "Warrior", null, Vector2.Zero, new Vector2(PortraitSize, PortraitSize));
        var info = row.entity.AddComponent<RankInfo>();
        info._idImage = portrait;
        // Gear over the portrait: the shield behind, then the weapon, the helmet on top.
        info._sd = ScreenKit.Picture(portraitBox.entity, "Shield", null, Vector2.Zero, new Vector2(50f, 50f)).entity;
        info._wp = ScreenKit.Picture(portraitBox.entity, "Weapon", null, Vector2.Zero, new Vector2(56f, 56f)).entity;
        info._hm = ScreenKit.Picture(portraitBox.entity, "Helmet", null, Vector2.Zero, new Vector2(48f, 48f)).entity;

        info._nickNameText = ScreenKit.Text(ScreenKit.Rect("NickName", row.entity, ScreenKit.TopLeft, new Vector2(264f, -14f), new Vector2(300f, 60f)),
            "", 38, ScreenKit.Ink, TextAlignment.MiddleLeft);
        info._chapText = ScreenKit.Text(ScreenKit.Rect("Chapter", row.entity, new Vector2(0f, 0f), new Vector2(264f, 16f), new Vector2(230f, 50f)),
            "", 28, ScreenKit.Soft, TextAlignment.MiddleLeft);
        ScreenKit.LanText(ScreenKit.Rect("StageLabel", row.entity, new Vector2(0f, 0f), new Vector2(498f, 16f), new Vector2(80f, 50f)),
            StageLabelId, "Stage", 26, ScreenKit.Soft, subs).alignment = TextAlignment.MiddleLeft;
        info._stageCountText = ScreenKit.Text(ScreenKit.Rect("Stage", row.entity, new Vector2(0f, 0f), new Vector2(578f, 16f), new Vector2(70f, 50f)),
            "", 28, ScreenKit.Gold, TextAlignment.MiddleLeft);

        info._petImage = new Image?[PetsPerRow];
        for (int j = 0; j < PetsPerRow; j++)
        {
            // Two rows of pets at the right end: three above, two below.
            float x = -60f - (j < 3 ? j : j - 3 + 0.5f) * PetStep;
            float y = j < 3 ? 36f : -34f;
            var pet = ScreenKit.Rect("Pet" + InvariantText.Format(j), row.entity, new Vector2(1f, 0.5f), new Vector2(x, y), new Vector2(PetSize, PetSize), active: false);
            pet.pivot = ScreenKit.Center;
            info._petImage[j] = ScreenKit.Image(pet, null, Color.White);
        }
        info.FindGear();
        return info;
    }
}
