using System.Text.Json.Nodes;

namespace PlayQarvo;

public partial class Plugin
{
    /// <summary>Redeems a coupon code as typed; the result goes to <see cref="EventHandler.OnCouponDelegate"/>.</summary>
    public void CouponCheck(string code) => CouponCheck(code, null, false);

    public void CouponCheck(string code, PlayQarvoDelegate callback) => CouponCheck(code, callback, true);

    void CouponCheck(string? code, PlayQarvoDelegate? callback, bool withCallback)
    {
        try
        {
            AccessTokenValidation();
            int ts = TimeStamp();
            string hash = Sign(ts, Required(code, nameof(code)));
            var form = BeginNamed().Add("code", code);
            EndVersioned(form, ts, hash);
            var route = withCallback ? Route.To(Handler.OnCouponCheckReceive, callback) : Route.To(Handler.OnCouponCheckReceive);
            route.Post(this, Configure.URL_PLAYQARVO_API_COUPON_USE, form, bearer: true);
        }
        catch (Exception e)
        {
            BuildFailed(nameof(CouponCheck), e);
        }
    }
}

public partial class EventHandler
{
    public void OnCouponCheckReceive(string result) => OnCouponCheckReceive(result, OnCouponDelegate);

    public void OnCouponCheckReceive(string result, PlayQarvoDelegate callback) =>
        Deliver(callback, SignedReply(result, ConvertGrantedItem, nameof(OnCouponCheckReceive)), nameof(OnCouponCheckReceive));

    /// <summary>
    /// An item granted by a signed reply (a redeemed coupon, a used mail): item_code and item_count, then the
    /// check of uuid + item_code against "hash".
    /// </summary>
    void ConvertGrantedItem(JsonNode root, Dictionary<string, object?> dict)
    {
        var obj = Object(root);
        dict["item_code"] = JsonRead.MemberText(obj, "item_code");
        dict["item_count"] = JsonRead.Int(JsonRead.Member(obj, "item_count"));
        CheckReplyHash(obj, ReplyMessage(obj, "item_code"));
    }
}
