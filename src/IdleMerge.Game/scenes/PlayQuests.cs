using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The quest panel (main panel 5): the current quest's card with its title, what to do with the progress
/// so far, the bar toward the target, the gem reward and the claim button, which glows with a pointing
/// hand once the quest can be claimed. Also hands the quest line the rows whose levels it reads.
/// </summary>
public static class PlayQuests
{
    public const int QuestPanel = 5;
    public const string CardName = "QuestCard";
    public const string ClaimName = "Claim";

    static readonly Color CardColor = Color.FromHex("#33405F");
    static readonly Color BarBack = Color.FromHex("#1D2539");
    static readonly Color BarFill = Color.FromHex("#3FAE5A");
    static readonly Color Glow = Color.FromHex("#FFD45C");

    public static void Build(PlayContext ctx)
    {
        var quests = ctx.Root.GetComponentInChildren<QuestManager>(includeInactive: true);
        if (quests == null) return;
        WireRows(ctx);

        var face = ctx.Game._panel[QuestPanel].transform.Find("Face")!.entity;
        var subs = ctx.Subs;
        var card = ScreenKit.Rect(CardName, face, ScreenKit.TopCenter, new Vector2(0f, -140f), new Vector2(960f, 520f));
        ScreenKit.Image(card, "ui/panel", CardColor);
        var c = card.entity;

        quests.questName = ScreenKit.Words(c, "Title", "", 52, new Vector2(0f, 200f), new Vector2(880f, 70f), ScreenKit.Gold);
        quests.questDes = ScreenKit.Words(c, "Description", "", 44, new Vector2(0f, 110f), new Vector2(880f, 70f), ScreenKit.Ink);

        var bar = ScreenKit.At(c, "ProgressBar", new Vector2(0f, 30f), new Vector2(760f, 44f));
        ScreenKit.Image(bar, "ui/panel", BarBack);
        var fill = ScreenKit.Image(ScreenKit.Fill("Fill", bar.entity), "ui/panel", BarFill);
        fill.fillAmount = 0f;
        quests.progressBar = fill;

        ScreenKit.Label(c, "RewardLabel", UiText.Reward, "Reward", 38, new Vector2(-250f, -70f), new Vector2(260f, 60f), ScreenKit.Soft, subs);
        ScreenKit.Picture(c, "RewardGem", "ui/gem", new Vector2(-60f, -70f), new Vector2(72f, 72f));
        var reward = ScreenKit.Rect("RewardCount", c, ScreenKit.Center, new Vector2(80f, -70f), new Vector2(180f, 60f));
        quests.rewardTxt = ScreenKit.Text(reward, "0", 44, ScreenKit.Gold, TextAlignment.MiddleLeft);

        // The claim button: a glow behind it and a hand beside it while the quest can be claimed.
        quests.getBg = ScreenKit.Picture(c, "ClaimGlow", "ui/panel", new Vector2(0f, -180f), new Vector2(440f, 150f), Glow, active: false).entity;
        ScreenKit.Button(c, ClaimName, UiText.Claim, "Claim", new Vector2(0f, -180f), new Vector2(400f, 120f), ScreenKit.Accept,
            quests.GetTheCurQuestReward, subs);
        var hand = ScreenKit.Picture(c, "Hand", "ui/claim", new Vector2(250f, -200f), new Vector2(90f, 90f), active: false);
        hand.entity.AddComponent<Animator>().controller = ScreenKit.Pulse();
        quests.hand = hand.entity;

        ScreenKit.Label(face, "Hint", UiText.QuestHint, "Quests are counted from what you do in play.", 34,
            new Vector2(0f, -80f), new Vector2(900f, 60f), ScreenKit.Soft, subs);
    }

    /// <summary>The character, hit-point, critical and attack-speed rows, for the quests that read their levels.</summary>
    static void WireRows(PlayContext ctx)
    {
        var data = ctx.Data ?? DataManager.Instance;
        if (data == null) return;
        if (ctx.LevelRows.Length > 1)
        {
            data.characterLvData = ctx.LevelRows[0];
            data.characterHpLvData = ctx.LevelRows[1];
            if (ctx.LevelRows.Length > 2) data.characterPetLvData = ctx.LevelRows[2];
        }
        foreach (var (row, upgrade) in ctx.UpgradeRows)
        {
            if (row.saveNum == CriRateNum) data.characterCriLvData = upgrade;
            else if (row.saveNum == CriDmgNum) data.characterCriDmgLvData = upgrade;
            else if (row.saveNum == AttackSpeedNum) data.characterAtkLvData = upgrade;
        }
    }

    // The upgrade table's save numbers of the rows the quests read (the table lint keeps them).
    const int AttackSpeedNum = 8, CriRateNum = 10, CriDmgNum = 11;
}
