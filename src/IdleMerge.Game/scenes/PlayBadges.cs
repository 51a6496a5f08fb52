using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The red dots that sit on other regions' buttons: the five artifact slots and the warrior change in the
/// character panel, the skills side button on the strip, the shop's chest tab and the bottom bar's shop
/// button (the chest dots follow the gem counter). Built after those regions; the bottom bar's role and
/// artifact dots and the board tabs' goblin dots are placed by their own regions.
/// </summary>
public static class PlayBadges
{
    public static void Build(PlayContext ctx)
    {
        var badges = ctx.Root.GetComponentInChildren<RedPointManager>(includeInactive: true);
        if (badges == null) return;
        var gm = ctx.Game;

        var view = gm._panel.Length > PlayPanels.CharacterPanel
            ? gm._panel[PlayPanels.CharacterPanel].transform.FindPath("Face/CharacterView")?.entity
            : null;
        if (view != null)
        {
            var dots = new Entity?[PlayArtifacts.EquipSlots.Length];
            for (int i = 0; i < PlayArtifacts.EquipSlots.Length; i++)
                if (view.transform.Find(PlayArtifacts.EquipSlots[i])?.entity is { } slot) dots[i] = ScreenKit.RedDot(slot);
            badges.equipBtnRedpoints = dots;
            if (view.transform.Find("ChangeWarrior")?.entity is { } change)
            {
                badges.roleChangeRedPoint = ScreenKit.RedDot(change);
                change.GetComponent<Button>()?.onClick.AddListener(badges.ClickRoleChange);
            }
        }

        if (gm._upBtnPanel?.transform.FindPath("LeftBtns/Side_skill")?.entity is { } skills)
            badges.skillRedPointAll = ScreenKit.RedDot(skills);

        var chests = ctx.Root.GetComponentInChildren<ChestManager>(includeInactive: true);
        if (chests != null && chests.shopConentsBtn.Length > 0 && chests.shopConentsBtn[0] is { } chestTab)
        {
            badges.chestRedPoint = ScreenKit.RedDot(chestTab);
            chestTab.GetComponent<Button>()?.onClick.AddListener(badges.ChestRedPointClick);
        }
        if (ctx.Screen.transform.FindPath("BottomBar/BarButton4")?.entity is { } shop)
            badges.chestRedPoint2 = ScreenKit.RedDot(shop);
    }
}
