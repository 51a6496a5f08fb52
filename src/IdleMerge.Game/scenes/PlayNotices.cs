using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The play scene's notice screen and promotion picture: a news button in the strip's right column (above
/// the rankings button) that opens the notice popup and asks for the notices; the popup's banner picture with
/// its loading mark and a button to the banner's page; the promotion picture (a tap opens the promoted game)
/// with its loading mark inside the promotion popup. The news, rankings and options buttons are the row that
/// the game-info follow-up closes up.
/// </summary>
public static class PlayNotices
{
    public const int NoticesId = 911;
    public const int MoreId = 912;
    public const string NewsIcon = "news";

    /// <summary>The banner's page: the notice screen's page address 3, which the last banner sets.</summary>
    public const int BannerPage = 3;

    static readonly Vector2 PanelSize = new(900f, 820f);
    static readonly Vector2 BannerSize = new(780f, 260f);
    const float SideSize = 84f, SideStep = 94f;

    public static void Build(PlayContext ctx, QarvoManager qarvo)
    {
        var popups = ctx.Hub._popUpManager;
        var layer = ctx.Screen.transform.Find("PopupLayer")?.entity;
        if (popups == null || layer == null)
        {
            Log.Error("PlayNotices: the play scene has no popup layer.");
            return;
        }
        var notice = BuildNoticePopup(layer, qarvo, ctx.Subs);
        popups._popUpTotal = [.. popups._popUpTotal, notice];
        BuildPromotionPicture(popups, qarvo);
        BuildNewsButton(ctx, qarvo, notice);
    }

    static Animator BuildNoticePopup(Entity layer, QarvoManager qarvo, List<LanSub> subs)
    {
        var root = ScreenKit.Fill("NoticePopUp", layer, active: false);
        ScreenKit.Image(root, null, ScreenKit.Dim, raycast: true);
        var panel = ScreenKit.At(root.entity, "Panel", Vector2.Zero, PanelSize);
        ScreenKit.Image(panel, "ui/panel", Color.White, raycast: true);
        ScreenKit.Label(panel.entity, "Title", NoticesId, "Notices", 58, new Vector2(0, PanelSize.Y / 2f - 75f), new Vector2(PanelSize.X - 80f, 90f), ScreenKit.Gold, subs);
        var frame = ScreenKit.At(panel.entity, "Banner", new Vector2(0, 60f), BannerSize + new Vector2(12f, 12f));
        ScreenKit.Image(frame, "ui/panel", Color.FromHex("#1D2539"));
        var picture = ScreenKit.Picture(frame.entity, "Picture", null, Vector2.Zero, BannerSize, active: false);
        qarvo._eventImg = picture;
        var loading = ScreenKit.Label(frame.entity, "Loading", UiText.Loading, "Loading...", 44, Vector2.Zero, BannerSize, ScreenKit.Soft, subs, active: false);
        loading.entity.AddComponent<Animator>().controller = ScreenKit.Blink();
        qarvo._imageLoading[1] = loading.entity;

        var animator = root.entity.AddComponent<Animator>();
        animator.controller = ScreenKit.Popup();
        ScreenKit.Button(panel.entity, "More", MoreId, "More", new Vector2(-200f, -PanelSize.Y / 2f + 110f), new Vector2(330f, 130f), ScreenKit.Calm,
            () => qarvo.OpenForumView(BannerPage), subs);
        ScreenKit.Button(panel.entity, "Close", UiText.Close, "Close", new Vector2(200f, -PanelSize.Y / 2f + 110f), new Vector2(330f, 130f), ScreenKit.Decline,
            () => animator.SetTrigger(PopUpManager.CloseTrigger), subs);
        return animator;
    }

    /// <summary>The promotion picture over the promotion popup's text; a tap on it opens the promoted game.</summary>
    static void BuildPromotionPicture(PopUpManager popups, QarvoManager qarvo)
    {
        var panel = popups._crossProPopUp?.entity.transform.Find("Panel")?.entity;
        if (panel == null) return;
        var picture = ScreenKit.Picture(panel, "Promotion", null, new Vector2(0, 40f), new Vector2(560f, 280f), active: false);
        picture.raycastTarget = true;
        picture.entity.AddComponent<Button>().onClick.AddListener(qarvo.ClickCrossPromotion);
        qarvo._crossProImg = picture;
        var loading = ScreenKit.Rect("PictureLoading", panel, ScreenKit.Center, new Vector2(0, 40f), new Vector2(560f, 280f), active: false);
        ScreenKit.Image(loading, null, new Color(0f, 0f, 0f, 0.35f));
        qarvo._imageLoading[0] = loading.entity;
    }

    /// <summary>
    /// The news button takes the rankings button's place in the right column; the rankings and options
    /// buttons move one step down. Pressing it opens the notice popup and asks for the notices.
    /// </summary>
    static void BuildNewsButton(PlayContext ctx, QarvoManager qarvo, Animator notice)
    {
        var column = ctx.Region("BattleStrip")?.transform.Find("UpBtnPanel")?.Find("RightBtns");
        var rank = column?.Find("Side_rank")?.entity.GetComponent<RectTransform>();
        var option = column?.Find("Side_option")?.entity.GetComponent<RectTransform>();
        if (column == null || rank == null || option == null)
        {
            Log.Warning("PlayNotices: the strip has no rankings and options buttons; the news button is left out.");
            return;
        }
        var at = rank.anchoredPosition;
        var news = ScreenKit.Rect("Side_" + NewsIcon, column.entity, new Vector2(1f, 1f), at, new Vector2(SideSize, SideSize));
        news.transform.SetSiblingIndex(rank.transform.GetSiblingIndex());
        ScreenKit.Button(news, "ui/side/" + NewsIcon, Color.White).onClick.AddListener(() =>
        {
            notice.entity.SetActive(true);
            notice.SetTrigger(PopUpManager.OpenTrigger);
            qarvo.ForumThread(false);
        });
        rank.anchoredPosition = at - new Vector2(0f, SideStep);
        option.anchoredPosition = at - new Vector2(0f, 2f * SideStep);
        qarvo._bts = new Entity?[] { news.entity, rank.entity, option.entity };
    }
}
