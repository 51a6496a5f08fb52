using System.Collections;
using System.Globalization;
using IdleMerge.Engine;
using PlayQarvo;
using Result = System.Collections.Generic.Dictionary<string, object?>;

namespace IdleMerge.Game;

/// <summary>
/// The mailbox half of the backend manager: the rows of the player's mails by item code, claims on the
/// service and their grants, coupons (their goods mailed to the player's own mailbox) and the VIP
/// subscription's first gifts.
/// Invariants:
/// - an operation that needs the identity or the service tests it first and shows failure 4 without a request;
/// - a mail is granted once: after a successful claim reply that names the row's own item code, and never
///   again through the failure branch, even when its grant fails;
/// - a row's count is checked when the list is built (a tier within the kind's tiers, a currency above 0,
///   minutes above 0 and within <see cref="MaxMailMinutes"/>); a bad row is left out, logged, with failure 4.
/// </summary>
public partial class QarvoManager
{
    /// <summary>A display row per mail code: its template group and element, count-line kind, title text id and icon.</summary>
    public readonly record struct MailKind(string code, string group, int element, int kindNum, int titleId, string title, string icon);

    public static readonly MailKind[] MailKinds =
    {
        new("STARTERPACK", nameof(_packMail), 0, 0, 0, "Starter Pack", "ui/chest"),
        new("MASTERPACK", nameof(_packMail), 1, 0, 0, "Master Pack", "ui/goblin/bag"),
        new("VIP30", nameof(_packMail), 2, 0, 0, "VIP, 30 days", "ui/vip"),
        new("MONKEYPACK", nameof(_packMail), 3, 0, 0, "Limited Warrior Pack", "ui/boost/speed"),
        new("GOLD_X3", nameof(_buffMail), 0, 2, 0, "Coins x3", "ui/coin"),
        new("SPEED_X3", nameof(_buffMail), 1, 2, 0, "Speed x3", "ui/boost/speed"),
        new("CRAFT_X3", nameof(_buffMail), 2, 2, 0, "Making x3", "ui/automake"),
        new("GOLD_X2", nameof(_buffMail), 3, 2, 0, "Coins x2", "ui/coin"),
        new("SPEED_X2", nameof(_buffMail), 4, 2, 0, "Speed x2", "ui/boost/speed"),
        new("CRAFT_X2", nameof(_buffMail), 5, 2, 0, "Making x2", "ui/automake"),
        new("WP", nameof(_goblinMail), 0, 3, 0, "Weapon bag", "weapon/1"),
        new("SD", nameof(_goblinMail), 1, 3, 0, "Shield bag", "shield/1"),
        new("HM", nameof(_goblinMail), 2, 3, 0, "Helmet bag", "helmet/1"),
        new("PT", nameof(_goblinMail), 3, 3, 0, "Pet bag", "pet/1"),
        new("STORK", nameof(_storkMail), 0, 4, 0, "VIP time", "ui/vip"),
        new("NOADS", nameof(_noAdsMail), 0, 0, 0, "No ads", "ui/check"),
        new("GEM", nameof(_diaMail), 0, 1, UiText.Gems, "Gems", "ui/gem"),
        new("GOLD", nameof(_coinMail), 0, 1, UiText.Coins, "Coins", "ui/coin"),
        new("Ach_W", nameof(_achMail), 0, 0, 0, "Achievement", "ui/claim"),
        new("Ach_S", nameof(_achMail), 1, 0, 0, "Achievement", "ui/claim"),
        new("Ach_H", nameof(_achMail), 2, 0, 0, "Achievement", "ui/claim"),
        new("Ach_P", nameof(_achMail), 3, 0, 0, "Achievement", "ui/claim"),
    };

    /// <summary>The most minutes one mail may add to a timed state (30 days).</summary>
    public const double MaxMailMinutes = 30 * 24 * 60;

    /// <summary>Days a coupon's goods wait in the mailbox.</summary>
    public const short CouponDays = 99;

    public const string VipProduct = "vip30_tier25";

    // The row templates (names of registered templates), by group as the mail codes name them.
    public string?[] _packMail = Array.Empty<string?>();
    public string?[] _buffMail = Array.Empty<string?>();
    public string?[] _goblinMail = Array.Empty<string?>();
    public string?[] _achMail = Array.Empty<string?>();
    public string? _storkMail, _noAdsMail, _diaMail, _coinMail;

    public Transform? _mailTr;
    public RectOffset? _rectOffset;
    public Entity? _mailBlankText;
    public Entity? _cautionText;
    public Entity? _delMail;
    public InputField? _couponInputField;
    public Text? _couponText;

    /// <summary>Space between the tops of two rows of the list.</summary>
    public float _mailRowStep = 110f;

    PopUpManager? Popups => _popUpManager ?? PopUpManager.Instance;

    static MailKind? KindOf(string? code)
    {
        if (code == null) return null;
        foreach (var k in MailKinds)
            if (string.Equals(k.code, code, StringComparison.Ordinal)) return k;
        return null;
    }

    string? TemplateOf(MailKind k) => k.group switch
    {
        nameof(_packMail) => Shown.At(_packMail, k.element),
        nameof(_buffMail) => Shown.At(_buffMail, k.element),
        nameof(_goblinMail) => Shown.At(_goblinMail, k.element),
        nameof(_achMail) => Shown.At(_achMail, k.element),
        nameof(_storkMail) => _storkMail,
        nameof(_noAdsMail) => _noAdsMail,
        nameof(_diaMail) => _diaMail,
        nameof(_coinMail) => _coinMail,
        _ => null,
    };

    // ---- the client ------------------------------------------------------------------------------------

    /// <summary>
    /// The backend client with this player's identity passed to it, or null (failure 4 shown, nothing
    /// sent) when there is no identity, no client in the scene or no service configured.
    /// </summary>
    Plugin? Client()
    {
        if (!HasIdentity || !ServiceConfigured(Configure.URL_PLAYQARVO_API_POSTBOX_ITEM) || !PassIdentity())
        {
            Log.Warning("QarvoManager: the mailbox needs the player's identity and the backend service; nothing was sent.");
            Loading(false);
            Popups?.FailPopUp(4);
            return null;
        }
        return _playQarvo;
    }

    /// <summary>Shows or hides the loading overlay.</summary>
    void Loading(bool shown)
    {
        var overlay = Popups?._loadingPopUp;
        if (overlay != null) overlay.SetActive(shown);
    }

    static double Number(object? value) => value switch
    {
        int i => i,
        long l => l,
        double d => d,
        float f => f,
        string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) => d,
        _ => double.NaN,
    };

    static string TextOf(object? value) => value switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    // ---- the list --------------------------------------------------------------------------------------

    /// <summary>Asks the service for the player's mails; the reply builds the list.</summary>
    public void RequestPostboxList()
    {
        var client = Client();
        if (client == null) return;
        Loading(true);
        client.PostboxItem(OnPostboxItem);
    }

    /// <summary>Builds the list from a postbox list reply.</summary>
    public void OnPostboxItem(Result reply)
    {
        var popups = Popups;
        Loading(false);
        if (!IsSuccess(reply))
        {
            ShowFailure(reply, 4);
            return;
        }
        if (_mailTr != null)
            for (int i = _mailTr.childCount - 1; i >= 0; i--) Entity.Destroy(_mailTr.GetChild(i).entity);
        int count = 0;
        bool refused = false;
        if (reply.TryGetValue("item", out var items) && items is IEnumerable list)
        {
            foreach (var element in list)
            {
                if (element is not Result item) continue;
                string code = TextOf(item.GetValueOrDefault("item_code"));
                var kind = KindOf(code);
                string? template = kind is { } k ? TemplateOf(k) : null;
                if (kind == null || template == null)
                {
                    Log.Error("QarvoManager: the mail code \"" + code + "\" is not one this game knows; the list stops there.");
                    popups?.FailPopUp(4);
                    return;
                }
                double itemCount = Number(item.GetValueOrDefault("item_count"));
                if (!CountFits(code, itemCount))
                {
                    Log.Error("QarvoManager: the mail " + code + " has the count " + itemCount.ToString(CultureInfo.InvariantCulture) + ", which it cannot grant; it is left out.");
                    refused = true;
                    continue;
                }
                var row = Templates.Instantiate(template, _mailTr?.entity, active: true);
                var rect = row.GetComponent<RectTransform>();
                if (rect != null) rect.anchoredPosition = new System.Numerics.Vector2(0f, -count * _mailRowStep);
                row.transform.localScale = new System.Numerics.Vector3(1f, 1f, 0f);
                var mail = row.GetComponent<Mail>();
                if (mail != null)
                {
                    mail._itemCode = code;
                    mail.Init(this, TextOf(item.GetValueOrDefault("uid")), itemCount, (float)Number(item.GetValueOrDefault("expire_sec")),
                        TextOf(item.GetValueOrDefault("message")));
                }
                count++;
            }
        }
        _rectOffset?.MailCount(count);
        _cautionText?.SetActive(count != 0);
        _mailBlankText?.SetActive(count == 0);
        if (refused) popups?.FailPopUp(4);
    }

    /// <summary>Whether a mail of <paramref name="code"/> can grant <paramref name="count"/>.</summary>
    public static bool CountFits(string code, double count)
    {
        if (GoblinKind(code) is int kind)
        {
            var line = DataManager.Instance?.LineOf(kind);
            int top = line?.TopTier ?? PlayBoard.TopTier;
            return double.IsFinite(count) && Math.Truncate(count) >= 1 && Math.Truncate(count) <= top;
        }
        return code switch
        {
            "GEM" or "GOLD" => double.IsFinite(count) && count > 0,
            "GOLD_X3" or "SPEED_X3" or "CRAFT_X3" or "GOLD_X2" or "SPEED_X2" or "CRAFT_X2" or "STORK" =>
                double.IsFinite(count) && count > 0 && count <= MaxMailMinutes,
            _ => true,
        };
    }

    static int? GoblinKind(string code) => code switch
    {
        "WP" => EquipWeapon.Weapon,
        "SD" => EquipWeapon.Shield,
        "HM" => EquipWeapon.Helmet,
        "PT" => EquipWeapon.Pet,
        _ => null,
    };

    // ---- claims ----------------------------------------------------------------------------------------

    /// <summary>Raises <see cref="QarvoMailEventStart"/>: every row hides its claim button.</summary>
    public void MailEventStart() => _qarvoMailEventStart.Raise(static h => h());

    void MailEventEnd() => _qarvoMailEventEnd.Raise(static h => h());

    /// <summary>Claims mail <paramref name="itemUID"/> on the service; <paramref name="rowObject"/> goes once the claim is granted.</summary>
    public void PostboxItemUse(string itemUID, Entity? rowObject)
    {
        var client = Client();
        if (client == null)
        {
            MailEventEnd();
            return;
        }
        Loading(true);
        _delMail = rowObject;
        _playQarvoHandler!.OnPostboxDelegate = OnPostboxItemUse;
        client.PostboxItemUse(itemUID);
    }

    public void OnPostboxItemUse(Result reply)
    {
        var popups = Popups;
        Loading(false);
        if (!IsSuccess(reply))
        {
            ShowFailure(reply, 4);
            _delMail = null;
            MailEventEnd();
            return;
        }
        string code = TextOf(reply.GetValueOrDefault("item_code"));
        double count = Number(reply.GetValueOrDefault("item_count"));
        string expected = _delMail?.GetComponent<Mail>()?._itemCode ?? code;
        if (!string.Equals(code, expected, StringComparison.Ordinal) || !CountFits(code, count))
        {
            // The service spent the mail, but its answer is not the row's: nothing is granted.
            Log.Error("QarvoManager: the claim of a " + expected + " mail was answered with " + code + " × " +
                count.ToString(CultureInfo.InvariantCulture) + "; nothing was granted.");
            popups?.FailPopUp(4);
        }
        else
        {
            try
            {
                Reward(code, count);
            }
            catch (Exception e)
            {
                // The claim was granted on the service: its row still goes, and the failure branch does not run.
                Log.Error("QarvoManager: the grant of a " + code + " mail failed: " + e.Message);
            }
        }
        DelPostboxItem();
    }

    /// <summary>Removes the row whose claim was granted, and shows the claim buttons again.</summary>
    public void DelPostboxItem()
    {
        if (_delMail == null) return;
        Entity.Destroy(_delMail);
        _delMail = null;
        MailEventEnd();
    }

    /// <summary>Grants one mail of <paramref name="code"/>.</summary>
    public void Reward(string code, double count)
    {
        var shop = _shopManager ?? ShopManager.Instance;
        var gm = _gameManager ?? GameManager.Instance;
        if (GoblinKind(code) is int kind)
        {
            StartObjPool(kind, (int)Math.Truncate(count));
            return;
        }
        switch (code)
        {
            case "STARTERPACK": shop?.GetSpecial(ShopManager.STARTER_PACK); break;
            case "MASTERPACK": shop?.GetSpecial(ShopManager.MASTER_PACK); break;
            case "MONKEYPACK": shop?.GetSpecial(ShopManager.WARRIOR_PACK); break;
            case "VIP30":
                gm?.ClickBackBtn();
                StartRoutine(VipAfterASecond());
                break;
            case "GOLD_X3": case "SPEED_X3": case "CRAFT_X3":
            case "GOLD_X2": case "SPEED_X2": case "CRAFT_X2":
                MailBoost(code, count);
                break;
            case "STORK": shop?.MailStorkReward(count); break;
            case "NOADS": shop?.PayCheck(); break;
            case "GEM":
                if (gm == null) break;
                gm._diamond += count;
                gm.StartItemMoveAniCoroutine(3);
                break;
            case "GOLD":
                if (gm == null) break;
                gm._coin += count;
                gm.StartCoinItemMoveAniCoroutine(3);
                break;
            case "Ach_W": case "Ach_S": case "Ach_H": case "Ach_P": break;
            default: Popups?.FailPopUp(4); break;
        }
    }

    IEnumerator VipAfterASecond()
    {
        yield return new WaitSeconds(1f);
        (_shopManager ?? ShopManager.Instance)?.GetSpecial(VipProduct);
    }

    /// <summary>
    /// A boost mail: <paramref name="minutes"/> more of the boost <paramref name="code"/> names — "CRAFT", "GOLD"
    /// or "SPEED" (make, coin, speed), "_X2" the video boost and "_X3" the shop boost, which then shows as running.
    /// </summary>
    public virtual void MailBoost(string code, double minutes)
    {
        int kind = code.StartsWith("CRAFT", StringComparison.Ordinal) ? 0 : code.StartsWith("GOLD", StringComparison.Ordinal) ? 1 : 2;
        var ads = AdManager.Instance;
        if (code.EndsWith("_X3", StringComparison.Ordinal))
        {
            if (ads?.ShopBoostRow(kind) is { } row) { row.MailUpgrade(minutes); return; }
        }
        else if (ads?.AdBoost(kind) is { } boost) { boost.MailUpgrade(minutes); return; }
        Log.Warning("QarvoManager: the " + code + " boost is not in this scene; its " + minutes.ToString(CultureInfo.InvariantCulture) + " minutes were not granted.");
    }

    /// <summary>One goblin bag of tier <paramref name="lv"/> on board <paramref name="typeNum"/>, through the board's accounting (it waits while the board is full).</summary>
    public void StartObjPool(int typeNum, int lv) => GoblinDelivery.Deliver(typeNum, lv);

    // ---- coupons and sends -----------------------------------------------------------------------------

    /// <summary>Redeems the coupon code in the entry field.</summary>
    public void CouponCheck()
    {
        var popups = Popups;
        Loading(true);
        var client = Client();
        if (client == null) return;
        _playQarvoHandler!.OnCouponDelegate = OnCouponCheck;
        client.CouponCheck((_couponInputField?.text ?? _couponText?.text ?? "").Trim());
    }

    public void OnCouponCheck(Result reply)
    {
        var popups = Popups;
        Loading(false);
        if (!IsSuccess(reply))
        {
            ShowFailure(reply, 3);
            return;
        }
        string code = TextOf(reply.GetValueOrDefault("item_code"));
        double count = Number(reply.GetValueOrDefault("item_count"));
        if (_couponInputField != null) _couponInputField.text = "";
        PostboxItemSend(code, double.IsFinite(count) ? (int)Math.Clamp(count, int.MinValue, int.MaxValue) : 0, CouponDays, null);
    }

    /// <summary>Mails goods to the player's own mailbox.</summary>
    public void PostboxItemSend(string itemCode, int itemCount, short itemExpireDay, string? itemMessage)
    {
        var client = Client();
        if (client == null) return;
        client.PostboxItemSend(itemCode, itemCount, itemExpireDay, itemMessage, OnPostboxItemSend);
    }

    public void OnPostboxItemSend(Result reply)
    {
        if (IsSuccess(reply)) Popups?.CouponMailPopUp();
        else ShowFailure(reply, 4);
    }

    // ---- the VIP subscription --------------------------------------------------------------------------

    /// <summary>
    /// Mails the VIP purchase's first gifts (20,000 gems and an hour of coins x3, 7 days, "VIP") and starts VIP
    /// with its 30 days. False, with nothing sent, when the mail cannot go (no identity or no service): the
    /// shop then grants the goods on this device.
    /// </summary>
    public bool OnPostboxSubscriptionRegister()
    {
        if (!HasIdentity || _playQarvo == null || _playQarvoHandler == null || !ServiceConfigured(Configure.URL_PLAYQARVO_API_POSTBOX_ITEM_SEND))
            return false;
        StartRoutine(FirstVipGift());
        return true;
    }

    IEnumerator FirstVipGift()
    {
        PostboxItemSend("GEM", 20000, 7, "VIP");
        yield return new WaitSeconds(0.2f);
        PostboxItemSend("GOLD_X3", 60, 7, "VIP");
        (_shopManager ?? ShopManager.Instance)?.SetVip(true, 30);
    }

    /// <summary>Registers a subscription product on the service (no reply is awaited).</summary>
    public void PostboxSubscriptionRegister(string productUID) => Client()?.PostboxSubscriptionRegister(productUID);
}
