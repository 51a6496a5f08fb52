using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The play scene's stand-ins: components whose own builders come later (the artifacts, the warrior's two
/// skill buttons, the main panels' pages), each in its least form and wired where its callers look for it. A region that brings the real component replaces its
/// stand-in here and nowhere else.
/// </summary>
public static class PlayStandIns
{
    static readonly Color PanelColor = Color.FromHex("#26304A");

    /// <summary>The main panels' titles: text id and fallback text, by panel number (7 the mailbox, 8 the rankings).</summary>
    static readonly (int id, string text)[] PanelTitles =
    {
        (9, "Upgrade"), (13, "Character"), (12, "Skills"), (11, "Artifacts"), (10, "Shop"),
        (14, "Quests"), (18, "Settings"), (15, "Mailbox"), (16, "Ranking"),
    };

    /// <summary>Builds the stand-ins under the root and hands them to the game state, the hub and the warrior.</summary>
    public static void Build(PlayContext ctx)
    {
        var root = ctx.Root;
        var gm = ctx.Game;

        // The upgrade rows (their widgets fill the upgrade panel below).
        PlayUpgrades.BuildRows(ctx);

        // The artifacts (the character panel's equipment buttons).
        if (ArtifactManager.Instance == null && Entity.FindComponent<ArtifactManager>() == null)
            new Entity("ArtifactManager", root).AddComponent<ArtifactManager>();

        // The berserk and lightning skill buttons: present and shown, so that a boss may start the artifact
        // berserk; their cards, cooldowns and pictures come with the skills.
        var player = ctx.Hub._playerState;
        if (player != null)
        {
            var skills = new Entity("SkillButtons", root);
            player._skillOnOff = new SkillOnOff?[]
            {
                new Entity("CrazySkill", skills).AddComponent<SkillOnOff>(),
                new Entity("LightningSkill", skills).AddComponent<SkillOnOff>(),
            };
        }
    }

    /// <summary>
    /// The main panels 0 to 8 over the battle strip and the board, each a plain page with its title until its
    /// own builder fills it (hidden after the start-up load).
    /// </summary>
    public static void MainPanels(PlayContext ctx)
    {
        var canvas = ctx.Screen;
        var gm = ctx.Game;
        var subs = ctx.Subs;
        var holder = ScreenKit.Fill("MainPanels", canvas);
        gm._panel = new Entity[PlayScene.PanelCount];
        for (int i = 0; i < PlayScene.PanelCount; i++)
        {
            var panel = ScreenKit.Rect("MainPanel" + i, holder.entity, ScreenKit.BottomCenter, new Vector2(0, PlayScene.BoardBottom),
                new Vector2(PlayScene.RegionWidth, PlayScene.BattleBottom + PlayScene.BattleHeight - PlayScene.BoardBottom));
            ScreenKit.Image(panel, "ui/panel", PanelColor, raycast: true);
            var title = ScreenKit.Rect("Title", panel.entity, ScreenKit.TopCenter, new Vector2(0, -30f), new Vector2(PlayScene.RegionWidth - 80f, 80f));
            ScreenKit.LanText(title, PanelTitles[i].id, PanelTitles[i].text, PlayScene.PanelTitleFont, ScreenKit.Ink, subs);
            gm._panel[i] = panel.entity;
        }
        PlayUpgrades.FillPanel(ctx, gm._panel[0]!);
    }
}
