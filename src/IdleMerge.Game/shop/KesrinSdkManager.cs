using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game;

/// <summary>
/// The bridge to the publisher's SDK, a persistent singleton made in the title scene; it reaches the SDK by
/// calling methods of the current Android activity by name. For now the analytics events; ads, purchases and
/// the price query come with the shop issue.
/// </summary>
public class KesrinSdkManager : Component
{
    public static KesrinSdkManager? Instance;

    /// <summary>The title screen's start button (scene data), hidden until the play-time check lets the player in.</summary>
    public Entity? StartBtn;

    static KesrinSdkManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            Entity.Destroy(entity);
            return;
        }
        Instance = this;
        entity.MarkPersistent();
        StartBtn?.SetActive(false);
    }

    /// <summary>
    /// Reports an analytics event (only in the publisher-SDK build mode, and only when the catalogue has a
    /// row for it): a first-day event at most once per install, an all-users event every time.
    /// <paramref name="str"/> is not used.
    /// </summary>
    public void EventClick(EEventType eventType, string str)
    {
        if (ProjectSettings.GameMode != EGameMode.SDK) return;
        var catalogue = CSVManager.Instance;
        if (catalogue == null) return;
        var row = catalogue.GetEventData(eventType);
        if (row.eventType == EEventType.None) return;
        string name = row.eventType.ToString();
        if (row.rangeType == EventData.RangeType.当日用户)
        {
            if (Preferences.GetInt(name) == 1) return;
            Preferences.SetInt(name, 1);
        }
        EventClick(name);
    }

    /// <summary>Sends the event's name to the SDK ("EventClick").</summary>
    public void EventClick(string strData) => PlatformServices.AndroidBridge.CallActivity("EventClick", strData);
}
