/*
 * Builds the mailbox widgets under an existing main panel and hands them to the QarvoManager found
 * below the scene root, so the code here holds layout and wiring while the manager handles coupons
 * and mail requests. Build first registers row factories under names made from the mail codes,
 * then stores the same names in the manager's template fields, which is how a kind of mail is tied
 * to its row. The texts, list content and spacing follow as further manager fields. A small
 * component on the panel's face requests the list on reopening, through the same manager method as
 * the refresh button.
 */
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The mailbox panel (main panel 7): the coupon entry with its redeem button, the list of mails with a row
/// template per mail code (icon, count line, message, time left, claim button), the empty-list and keep-in-mind
/// texts, and a refresh button. Opening the panel asks the service for the list.
/// </summary>
public static class PlayMail
{
    /// <summary>
    /// Index into the game's panel array, which therefore needs at least eight entries when Build
    /// runs.
    /// </summary>
    public const int MailPanel = 7;
    public const string ListName = "MailList";
    /// <summary>
    /// Joined with a mail code to form a template name; RegisterRows and WireTemplates must both
    /// use it, or the manager would hold names with no factory behind them.
    /// </summary>
    public const string RowPrefix = "MailRow.";
    public const string ClaimName = "Claim";

    const float RowWidth = 960f, RowHeight = 100f;
    static readonly Color RowColor = Color.FromHex("#33405F");
    static readonly Color FieldColor = Color.FromHex("#1D2539");

    public static void Build(PlayContext ctx)
    {
        var qarvo = ctx.Root.GetComponentInChildren<QarvoManager>(includeInactive: true);
        // Without a manager nothing is registered or built, and the panel stays as it was.
        if (qarvo == null) return;
        var subs = ctx.Subs;
        // The panel and its "Face" child must exist before this call; a missing child is not
        // handled and throws.
        var face = ctx.Game._panel[MailPanel].transform.Find("Face")!.entity;
        RegisterRows();
        WireTemplates(qarvo);

        // The coupon entry.
        var field = ScreenKit.At(face, "CouponField", new Vector2(-160f, 530f), new Vector2(600f, 100f));
        ScreenKit.Image(field, "ui/panel", FieldColor, raycast: true);
        var input = field.entity.AddComponent<InputField>();
        input.characterLimit = 32;
        input.textComponent = ScreenKit.Text(ScreenKit.Rect("Text", field.entity, ScreenKit.Center, Vector2.Zero, new Vector2(560f, 90f)), "", 40,
            ScreenKit.Ink, TextAlignment.MiddleLeft);
        var hint = ScreenKit.Rect("Placeholder", field.entity, ScreenKit.Center, Vector2.Zero, new Vector2(560f, 90f));
        input.placeholder = ScreenKit.LanText(hint, UiText.CouponHint, "Enter a coupon code", 36, ScreenKit.Soft, subs);
        input.placeholder.GetComponent<Text>()!.alignment = TextAlignment.MiddleLeft;
        qarvo._couponInputField = input;
        // The same Text object the input field uses for its typed characters, not a second label.
        qarvo._couponText = input.textComponent;
        ScreenKit.Button(face, "Redeem", UiText.Coupon, "Coupon", new Vector2(320f, 530f), new Vector2(300f, 100f), ScreenKit.Action, qarvo.CouponCheck, subs);

        // The list.
        var viewport = ScreenKit.Rect(ListName, face, ScreenKit.TopCenter, Vector2.Zero, Vector2.Zero);
        // The zero size given above is replaced here: the anchors stretch the viewport over the
        // whole face, and the offsets then inset it by 20 at the sides, 180 at the bottom and 260
        // at the top. A face of 1000 by 1600 would leave 960 by 1160.
        viewport.anchorMin = Vector2.Zero;
        viewport.anchorMax = Vector2.One;
        viewport.offsetMin = new Vector2(20f, 180f);
        viewport.offsetMax = new Vector2(-20f, -260f);
        // Draws nothing, but gives the viewport a raycast target in the gaps between rows as well.
        ScreenKit.Image(viewport, null, Color.Clear, raycast: true);
        var content = ScreenKit.Rect("Content", viewport.entity, ScreenKit.TopCenter, Vector2.Zero, Vector2.Zero);
        // Pinned to the viewport's top edge at full width; the height is still zero here, and the
        // sizer below receives this rectangle.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.One;
        var scroll = viewport.entity.AddComponent<ScrollView>();
        scroll.content = content;
        var sizer = viewport.entity.AddComponent<RectOffset>();
        sizer._rectOffset = content;
        qarvo._mailTr = content.transform;
        qarvo._rectOffset = sizer;
        // Row height plus gap: 100 + 10 gives a step of 110 from one row to the next.
        qarvo._mailRowStep = RowHeight + 10f;

        qarvo._mailBlankText = ScreenKit.Label(face, "NoMail", UiText.NoMail, "No mail", 44, new Vector2(0f, 200f), new Vector2(800f, 80f), ScreenKit.Soft, subs).entity;
        qarvo._cautionText = ScreenKit.Label(face, "MailHint", UiText.MailHint, "Mails expire: claim them in time.", 34, new Vector2(0f, -520f),
            new Vector2(900f, 60f), ScreenKit.Soft, subs, active: false).entity;
        ScreenKit.Button(face, "Refresh", UiText.MailRefresh, "Refresh", new Vector2(0f, -620f), new Vector2(360f, 100f), ScreenKit.Calm,
            qarvo.RequestPostboxList, subs);
        face.AddComponent<MailboxOpening>()._qarvoManager = qarvo;
    }

    /// <summary>
    /// Stores template names by group. An element number must fit its array (0 to 3, or 0 to 5 for
    /// buffs), so a kind beyond that needs a larger array here. Slots that no kind names stay null,
    /// a group without a case is skipped, and in the single-name groups a later kind replaces an
    /// earlier one.
    /// </summary>
    static void WireTemplates(QarvoManager q)
    {
        q._packMail = new string?[4];
        q._buffMail = new string?[6];
        q._goblinMail = new string?[4];
        q._achMail = new string?[4];
        foreach (var k in QarvoManager.MailKinds)
        {
            string name = RowPrefix + k.code;
            switch (k.group)
            {
                case nameof(QarvoManager._packMail): q._packMail[k.element] = name; break;
                case nameof(QarvoManager._buffMail): q._buffMail[k.element] = name; break;
                case nameof(QarvoManager._goblinMail): q._goblinMail[k.element] = name; break;
                case nameof(QarvoManager._achMail): q._achMail[k.element] = name; break;
                case nameof(QarvoManager._storkMail): q._storkMail = name; break;
                case nameof(QarvoManager._noAdsMail): q._noAdsMail = name; break;
                case nameof(QarvoManager._diaMail): q._diaMail = name; break;
                case nameof(QarvoManager._coinMail): q._coinMail = name; break;
            }
        }
    }

    static void RegisterRows()
    {
        foreach (var k in QarvoManager.MailKinds)
        {
            var kind = k;
            // Registers a factory rather than a finished row, so the title lookup in Row happens
            // when the factory runs.
            Templates.Register(RowPrefix + k.code, () => Row(kind));
        }
    }

    /// <summary>A mail row: the icon, the count line over the message, the time left and the claim button.</summary>
    static Entity Row(QarvoManager.MailKind k)
    {
        // Created without a parent; the taker of the template has to place it in the list.
        var rect = ScreenKit.Rect("Mail_" + k.code, null, ScreenKit.TopCenter, Vector2.Zero, new Vector2(RowWidth, RowHeight));
        ScreenKit.Image(rect, "ui/panel", RowColor);
        var e = rect.entity;
        var mail = e.AddComponent<Mail>();
        mail._kindNum = k.kindNum;
        ScreenKit.Picture(e, "Icon", k.icon, new Vector2(-420f, 0f), new Vector2(80f, 80f));
        // Stays empty when the id is not positive, or when there is no language manager or text;
        // the kind's own title is then used below. An id of 0, for example, goes straight to
        // k.title.
        string title = k.titleId > 0 ? LanManager.Instance?.GetTheLan(k.titleId) ?? "" : "";
        // Inactive and far off to the side: it carries the title text for the Mail component and
        // is not meant to be seen in the row.
        var titleRect = ScreenKit.Rect("Title", e, ScreenKit.Center, new Vector2(-2000f, 0f), new Vector2(10f, 10f), active: false);
        mail._title = ScreenKit.Text(titleRect, title.Length > 0 ? title : k.title, 10, ScreenKit.Ink);
        mail._countText = ScreenKit.Text(ScreenKit.Rect("Count", e, ScreenKit.TopLeft, new Vector2(110f, -6f), new Vector2(520f, 50f)), "", 36,
            ScreenKit.Gold, TextAlignment.MiddleLeft);
        mail._msgText = ScreenKit.Text(ScreenKit.Rect("Message", e, new Vector2(0f, 0f), new Vector2(110f, 6f), new Vector2(520f, 40f)), "", 28,
            ScreenKit.Soft, TextAlignment.MiddleLeft);
        mail._limitTimeText = ScreenKit.Text(ScreenKit.Rect("TimeLeft", e, ScreenKit.Center, new Vector2(190f, 0f), new Vector2(140f, 50f)), "", 30,
            ScreenKit.Soft, TextAlignment.MiddleRight);
        var claim = ScreenKit.Rect(ClaimName, e, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(190f, 80f));
        ScreenKit.Button(claim, ScreenKit.ButtonSprite, ScreenKit.Accept).onClick.AddListener(mail.ClickGetBtn);
        ScreenKit.Text(ScreenKit.Fill("Label", claim.entity), "Claim", 36, ScreenKit.Ink);
        mail._btn = claim.entity;
        return e;
    }
}

/// <summary>Asks for the mail list each time the mailbox panel opens (not while the scene starts with its panels shown).</summary>
public sealed class MailboxOpening : Component
{
    public QarvoManager? _qarvoManager;
    /// <summary>
    /// Set by the first disable, not the first enable. Enabled at scene start: false, no request;
    /// closed: true; opened again: the list is requested.
    /// </summary>
    bool _started;

    // A frame later: opening a main panel closes the popup on top, which would take the answer's popup too.
    protected override void OnEnabled()
    {
        if (_started) CallLater(nameof(Request), 0.02f);
    }

    /// <summary>
    /// Uses the manager assigned by Build, else the global instance; with neither, the call does
    /// nothing.
    /// </summary>
    public void Request() => (_qarvoManager ?? QarvoManager.Instance)?.RequestPostboxList();

    protected override void OnDisabled() => _started = true;
}
