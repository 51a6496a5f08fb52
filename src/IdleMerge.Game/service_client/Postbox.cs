/*
 * Builds the mailbox requests (list, use, send, clear, subscribe) and turns their replies into
 * maps for the game. The public overloads only fix flags and pass on to a private builder, which
 * takes a timestamp, signs, fills the form, picks the reply routine and posts. A reply then
 * reaches the EventHandler routine of the same operation, which delivers it to the callback or,
 * without one, to OnPostboxDelegate. The form and the hash read the identity held in static
 * fields, so SetInfo has to run first.
 */
using System.Text.Json.Nodes;
using IdleMerge.Engine;

namespace PlayQarvo;

public partial class Plugin
{
    public void PostboxItem() => PostboxBare(false, null, false);
    public void PostboxItem(PlayQarvoDelegate callback) => PostboxBare(false, callback, true);

    public void PostboxItemUse(string itemID) => PostboxItemUse(itemID, null, false);
    public void PostboxItemUse(string itemID, PlayQarvoDelegate callback) => PostboxItemUse(itemID, callback, true);

    /// <summary>
    /// withCallback says which overload was called. Testing callback for null instead would send a
    /// null passed by mistake to OnPostboxDelegate; this way Route.To throws, the catch logs a
    /// warning and nothing is posted.
    /// </summary>
    void PostboxItemUse(string? itemID, PlayQarvoDelegate? callback, bool withCallback)
    {
        try
        {
            AccessTokenValidation();
            int ts = TimeStamp();
            // The id is signed and then sent as "uid"; a null id throws here, before any form
            // exists.
            string hash = Sign(ts, Required(itemID, nameof(itemID)));
            var form = BeginNamed().Add("uid", itemID);
            EndVersioned(form, ts, hash);
            // The number of arguments picks the overload on both sides: with a callback the
            // two-argument reply routine is bound, without one the single-argument routine.
            var route = withCallback ? Route.To(Handler.OnPostboxItemUseReceive, callback) : Route.To(Handler.OnPostboxItemUseReceive);
            route.Post(this, Configure.URL_PLAYQARVO_API_POSTBOX_ITEM_USE, form, bearer: true);
        }
        catch (Exception e)
        {
            BuildFailed(nameof(PostboxItemUse), e);
        }
    }

    public void PostboxItemSend(string itemCode, int itemCount, short itemExpireDay, string? itemMessage) =>
        PostboxItemSend(false, null, itemCode, itemCount, itemExpireDay, itemMessage, null, false);

    public void PostboxItemSend(string itemCode, int itemCount, short itemExpireDay, string? itemMessage, PlayQarvoDelegate callback) =>
        PostboxItemSend(false, null, itemCode, itemCount, itemExpireDay, itemMessage, callback, true);

    public void PostboxFriendItemSend(string friendUUID, string itemCode, int itemCount, short itemExpireDay, string? itemMessage) =>
        PostboxItemSend(true, friendUUID, itemCode, itemCount, itemExpireDay, itemMessage, null, false);

    public void PostboxFriendItemSend(string friendUUID, string itemCode, int itemCount, short itemExpireDay, string? itemMessage,
        PlayQarvoDelegate callback) =>
        PostboxItemSend(true, friendUUID, itemCode, itemCount, itemExpireDay, itemMessage, callback, true);

    /// <summary>Sends an item to the own mailbox, or to <paramref name="friendUUID"/>'s.</summary>
    void PostboxItemSend(bool toFriend, string? friendUUID, string? itemCode, int itemCount, short itemExpireDay, string? itemMessage,
        PlayQarvoDelegate? callback, bool withCallback)
    {
        try
        {
            AccessTokenValidation();
            // Count and days are turned into text once, so the characters that are signed are the
            // ones that are sent.
            string count = Util.Text(itemCount);
            string days = Util.Text(itemExpireDay);
            int ts = TimeStamp();
            // The order of the signed fields is fixed and differs from the form, where the message
            // stands between count and days. For 5 "gem" for 7 days the signed fields are gem, 5,
            // 7; for a friend the friend's uuid comes before them. A null friendUUID throws here
            // and does not turn into a send to the own mailbox.
            string hash = toFriend
                ? Sign(ts, Required(friendUUID, nameof(friendUUID)), Required(itemCode, nameof(itemCode)), count, days)
                : Sign(ts, Required(itemCode, nameof(itemCode)), count, days);
            var form = BeginNamed();
            if (toFriend) form.Add("friend_uuid", friendUUID);
            // The message is sent but never signed; an absent one leaves the field out.
            form.Add("item_code", itemCode).Add("item_count", count).AddOptional("item_message", itemMessage).Add("item_expire_day", days);
            EndVersioned(form, ts, hash);
            // toFriend picks the reply routine here and the address below; the two choices have to
            // agree, or a reply would reach the routine of the other operation.
            Route route;
            if (toFriend)
                route = withCallback ? Route.To(Handler.OnPostboxFriendItemSendReceive, callback) : Route.To(Handler.OnPostboxFriendItemSendReceive);
            else
                route = withCallback ? Route.To(Handler.OnPostboxItemSendReceive, callback) : Route.To(Handler.OnPostboxItemSendReceive);
            route.Post(this, toFriend ? Configure.URL_PLAYQARVO_API_POSTBOX_FRIEND_ITEM_SEND : Configure.URL_PLAYQARVO_API_POSTBOX_ITEM_SEND,
                form, bearer: true);
        }
        catch (Exception e)
        {
            // The warning names the public method the caller used, since both share this builder.
            BuildFailed(toFriend ? nameof(PostboxFriendItemSend) : nameof(PostboxItemSend), e);
        }
    }

    public void PostboxClear() => PostboxBare(true, null, false);
    public void PostboxClear(PlayQarvoDelegate callback) => PostboxBare(true, callback, true);

    /// <summary>The requests that carry only the signed header: the waiting items, or with <paramref name="clear"/> emptying the box.</summary>
    void PostboxBare(bool clear, PlayQarvoDelegate? callback, bool withCallback)
    {
        try
        {
            AccessTokenValidation();
            int ts = TimeStamp();
            // No extra field is signed: the hash covers service key, channel, uuid and ts.
            string hash = Sign(ts);
            var form = BeginNamed();
            EndVersioned(form, ts, hash);
            Route route;
            // The clear flag appears neither in the form nor in the hash. Only the address and the
            // reply routine tell listing from emptying, so swapping the two addresses would empty
            // the box when the game asked for a list.
            if (clear)
                route = withCallback ? Route.To(Handler.OnPostboxClearReceive, callback) : Route.To(Handler.OnPostboxClearReceive);
            else
                route = withCallback ? Route.To(Handler.OnPostboxItemReceive, callback) : Route.To(Handler.OnPostboxItemReceive);
            route.Post(this, clear ? Configure.URL_PLAYQARVO_API_POSTBOX_CLEAR : Configure.URL_PLAYQARVO_API_POSTBOX_ITEM, form, bearer: true);
        }
        catch (Exception e)
        {
            BuildFailed(clear ? nameof(PostboxClear) : nameof(PostboxItem), e);
        }
    }

    public void PostboxSubscriptionRegister(string product) => PostboxSubscription(product, true, null, false);
    public void PostboxSubscriptionRegister(string product, PlayQarvoDelegate callback) => PostboxSubscription(product, true, callback, true);
    public void PostboxSubscriptionCancel(string product, PlayQarvoDelegate callback) => PostboxSubscription(product, false, callback, true);

    /// <summary>
    /// withCallback matters for registering alone: a cancel takes the callback route whatever the
    /// flag says, because its reply routine exists only with a callback.
    /// </summary>
    void PostboxSubscription(string? product, bool register, PlayQarvoDelegate? callback, bool withCallback)
    {
        string operation = register ? nameof(PostboxSubscriptionRegister) : nameof(PostboxSubscriptionCancel);
        try
        {
            AccessTokenValidation();
            int ts = TimeStamp();
            string hash = Sign(ts, Required(product, nameof(product)));
            var form = BeginNamed().Add("product_uid", product);
            // A registration also sends the local offset, outside the hash: UTC+9 gives 32400
            // seconds, UTC-5 gives -18000. A cancel leaves the field out.
            if (register) form.Add("offset", Util.SecondsText(LocalOffsetSeconds()));
            EndVersioned(form, ts, hash);
            Route route;
            if (!register) route = Route.To(Handler.OnPostboxPostboxSubscriptionCancelReceive, callback);
            else if (withCallback) route = Route.To(Handler.OnPostboxPostboxSubscriptionRegisterReceive, callback);
            else route = Route.To(Handler.OnPostboxPostboxSubscriptionRegisterReceive);
            route.Post(this, register ? Configure.URL_PLAYQARVO_API_POSTBOX_SUBSCRIPTION_REGISTER : Configure.URL_PLAYQARVO_API_POSTBOX_SUBSCRIPTION_CANCEL,
                form, bearer: true);
        }
        catch (Exception e)
        {
            BuildFailed(operation, e);
        }
    }
}

public partial class EventHandler
{
    // A routine called without a callback answers the postbox delegate.
    public void OnPostboxItemReceive(string result) => OnPostboxItemReceive(result, OnPostboxDelegate);

    /// <summary>
    /// ConvertItems reads each row leniently: an item_count of "3.9" arrives as 3, a missing one as
    /// 0, and a missing text as the empty text.
    /// </summary>
    public void OnPostboxItemReceive(string result, PlayQarvoDelegate callback) =>
        Deliver(callback, PlainReply(result, ConvertItems, nameof(OnPostboxItemReceive)), nameof(OnPostboxItemReceive));

    /// <summary>
    /// OnPostboxDelegate is looked up when the reply comes in, not when the request is posted.
    /// </summary>
    public void OnPostboxItemUseReceive(string result) => OnPostboxItemUseReceive(result, OnPostboxDelegate);

    /// <summary>
    /// Unlike the list, this reply goes through ConvertGrantedItem, which checks a hash over uuid
    /// and item_code after reading the item.
    /// </summary>
    public void OnPostboxItemUseReceive(string result, PlayQarvoDelegate callback) =>
        Deliver(callback, SignedReply(result, ConvertGrantedItem, nameof(OnPostboxItemUseReceive)), nameof(OnPostboxItemUseReceive));

    public void OnPostboxItemSendReceive(string result) => OnPostboxItemSendReceive(result, OnPostboxDelegate);

    /// <summary>
    /// DeliverPlain takes no converter: nothing specific to sending is read from the reply here.
    /// </summary>
    public void OnPostboxItemSendReceive(string result, PlayQarvoDelegate callback) => DeliverPlain(callback, result, nameof(OnPostboxItemSendReceive));

    public void OnPostboxFriendItemSendReceive(string result) => OnPostboxFriendItemSendReceive(result, OnPostboxDelegate);

    public void OnPostboxFriendItemSendReceive(string result, PlayQarvoDelegate callback) =>
        DeliverPlain(callback, result, nameof(OnPostboxFriendItemSendReceive));

    public void OnPostboxClearReceive(string result) => OnPostboxClearReceive(result, OnPostboxDelegate);

    public void OnPostboxClearReceive(string result, PlayQarvoDelegate callback) => DeliverPlain(callback, result, nameof(OnPostboxClearReceive));

    public void OnPostboxPostboxSubscriptionRegisterReceive(string result) =>
        OnPostboxPostboxSubscriptionRegisterReceive(result, OnPostboxDelegate);

    public void OnPostboxPostboxSubscriptionRegisterReceive(string result, PlayQarvoDelegate callback) =>
        DeliverPlain(callback, result, nameof(OnPostboxPostboxSubscriptionRegisterReceive));

    public void OnPostboxPostboxSubscriptionCancelReceive(string result, PlayQarvoDelegate callback) =>
        DeliverPlain(callback, result, nameof(OnPostboxPostboxSubscriptionCancelReceive));

    /// <summary>"item": one map per waiting item (uid, message, item_code, item_count, expire_sec).</summary>
    static void ConvertItems(JsonNode root, Dictionary<string, object?> dict) =>
        dict["item"] = Rows(root, nameof(OnPostboxItemReceive), static e => new Dictionary<string, object?>
        {
            ["uid"] = JsonRead.MemberText(e, "uid"),
            ["message"] = JsonRead.MemberText(e, "message"),
            ["item_code"] = JsonRead.MemberText(e, "item_code"),
            ["item_count"] = JsonRead.Int(JsonRead.Member(e, "item_count")),
            ["expire_sec"] = JsonRead.Int(JsonRead.Member(e, "expire_sec")),
        });
}

public partial class Plugin
{
    /// <summary>The local time zone's offset from UTC now, in seconds (negative west of UTC).</summary>
    static double LocalOffsetSeconds() => Clock.LocalOffset.TotalSeconds;
}
