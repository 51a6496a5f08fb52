using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The store catalogue, a persistent singleton made in the title scene. For now the analytics event rows
/// the publisher bridge reads; the products and their prices come with the shop issue.
/// </summary>
public class CSVManager : Component
{
    public static CSVManager? Instance;

    /// <summary>The analytics event rows (scene data).</summary>
    public List<EventData> eventDatas = new();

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

    /// <summary>A copy of the first row of the event; a row with event <see cref="EEventType.None"/> and range 0 when there is none.</summary>
    public EventData GetEventData(EEventType eventType)
    {
        for (int i = 0; i < eventDatas.Count; i++)
            if (eventDatas[i].eventType == eventType) return eventDatas[i];
        return new EventData(EEventType.None, EventData.RangeType.当日用户);
    }
}
