using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The store catalogue, a persistent singleton made in the title scene: the product rows a purchase sends
/// to the publisher SDK, the mapping between reward numbers and the SDK's product ids, the analytics event
/// rows, and the localised price texts the SDK returns. When it starts it asks the SDK for the prices of
/// all its products, once; a price, once stored for an id, stays for the life of the process.
/// </summary>
public class CSVManager : Component
{
    public const string LoadingPrice = "Loading";

    public static CSVManager? Instance;

    /// <summary>The product rows, in catalogue order (scene data).</summary>
    public List<JsonProductionData> jsonProductionDatas = new();

    /// <summary>The analytics event rows (scene data).</summary>
    public List<EventData> eventDatas = new();

    /// <summary>Product id to the price text the SDK returned.</summary>
    public Dictionary<string, string> localPricesDict = new(StringComparer.Ordinal);

    KesrinSdkManager? _bridge;

    static CSVManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            Entity.Destroy(entity);
            return;
        }
        Instance = this;
        entity.MarkPersistent();
    }

    protected override void OnStart()
    {
        if (Instance != this) return;
        _bridge = KesrinSdkManager.Instance;
        if (_bridge != null) _bridge.QueryProductPriceCallback += QueryProductsCallback;
        QueryPrices();
    }

    protected override void OnDestroyed()
    {
        if (_bridge != null) _bridge.QueryProductPriceCallback -= QueryProductsCallback;
    }

    /// <summary>Asks the SDK for the prices of every product row: their ids joined by "-".</summary>
    public void QueryPrices()
    {
        var ids = new string[jsonProductionDatas.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = jsonProductionDatas[i]?.productId ?? "";
        var bridge = KesrinSdkManager.Instance;
        if (bridge != null) bridge.QueryProducts(string.Join("-", ids));
    }

    /// <summary>
    /// Stores the prices of a price list (entries split by "*", each an id, "-" and the price text). An id
    /// that has a price keeps its first one; an entry without a price text is skipped.
    /// </summary>
    public void QueryProductsCallback(string data)
    {
        if (string.IsNullOrEmpty(data)) return;
        foreach (var entry in data.Split('*'))
        {
            string[] pieces = entry.Split('-');
            if (pieces.Length < 2 || pieces[0].Length == 0) continue;
            localPricesDict.TryAdd(pieces[0], pieces[1]);
        }
    }

    /// <summary>The product row of a reward number, or null (no rows, or none with its SDK product id).</summary>
    public JsonProductionData? GetProductinData(ERewardType rewardType)
    {
        if (jsonProductionDatas == null || jsonProductionDatas.Count == 0) return null;
        return GetProductDataByPID(RewardNumbers.CatalogueIdOf(rewardType));
    }

    /// <summary>The first product row whose product id is <paramref name="pId"/>, or null.</summary>
    public JsonProductionData? GetProductDataByPID(string pId)
    {
        for (int i = 0; i < jsonProductionDatas.Count; i++)
        {
            var row = jsonProductionDatas[i];
            if (row != null && string.Equals(row.productId, pId, StringComparison.Ordinal)) return row;
        }
        return null;
    }

    /// <summary>The reward number of an SDK product id (exact, case-sensitive), or -1 (<see cref="ERewardType.None"/>).</summary>
    public static ERewardType GetRewardTypeByPId(string pId) => RewardNumbers.RewardOfCatalogueId(pId);

    /// <summary>A copy of the first row of the event; a row with event <see cref="EEventType.None"/> and range 0 when there is none.</summary>
    public EventData GetEventData(EEventType eventType)
    {
        for (int i = 0; i < eventDatas.Count; i++)
            if (eventDatas[i].eventType == eventType) return eventDatas[i];
        return new EventData(EEventType.None, EventData.RangeType.当日用户);
    }

    /// <summary>The price text the SDK returned for the product, or "Loading" until one has arrived.</summary>
    public string GetLocalPrice(string productId) =>
        productId != null && localPricesDict.TryGetValue(productId, out var price) ? price : LoadingPrice;
}
