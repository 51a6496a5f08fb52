using System.Text;

namespace IdleMerge.Platform;

/// <summary>
/// The names that cross the border to the publisher's Android SDK: the methods the game calls on the
/// current activity, and the messages the SDK sends back to the bridge's scene object.
/// </summary>
public static class PublisherSdk
{
    // Calls out (methods of the current activity).
    public const string QueryAllProducts = "QueryAllProducts";
    public const string ShowBannerAd = "ShowBannerAd";
    public const string ShowInterstitialAd = "ShowInterstitialAd";
    public const string ShowSplashAd = "ShowSplashAd";
    public const string ShowVideoAd = "ShowVideoAd";
    public const string ShowRewardVideoAd = "ShowRewardVideoAd";
    public const string BuyProduct = "BuyProduct";
    public const string CheckIsHaveProduct = "checkIsHaveProduct";
    public const string CheckSubsState = "checkSubsState";
    public const string EventClick = "EventClick";

    // Messages in (methods of the receiving scene object).
    public const string AnswerMessage = "RecieveAndroidMassage";
    public const string PlayTimeMessage = "FangChenMiSucceed";
    public const string FirstAdsShow = "FirstAdsShow";
    public const string FirstBannerShow = "FirstBannerShowMethodName";
    public const string FirstOpenAdShow = "FirstOpenAdShow";

    /// <summary>Starts a price list answer.</summary>
    public const char PriceListMark = '!';

    /// <summary>Starts a rewarded-video answer.</summary>
    public const char RewardMark = '@';

    /// <summary>
    /// The price query's answer: "!" and "id-price" entries joined by "*", for the ids of
    /// <paramref name="requestedIds"/> (joined by "-") that have a price; ids without one are left out.
    /// </summary>
    public static string PriceList(string requestedIds, IReadOnlyDictionary<string, string> prices)
    {
        var list = new StringBuilder().Append(PriceListMark);
        int entries = 0;
        foreach (var id in requestedIds.Split('-'))
        {
            if (!prices.TryGetValue(id, out var price)) continue;
            if (entries++ > 0) list.Append('*');
            list.Append(id).Append('-').Append(price);
        }
        return list.ToString();
    }
}
