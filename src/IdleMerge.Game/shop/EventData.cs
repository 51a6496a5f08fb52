namespace IdleMerge.Game;

/// <summary>One analytics event row of the store catalogue: the event and to whom it is reported.</summary>
public struct EventData
{
    public enum RangeType
    {
        /// <summary>Users on their first day: sent once per install.</summary>
        当日用户 = 0,

        /// <summary>All users: sent every time.</summary>
        所有用户 = 1,
    }

    public EEventType eventType;
    public RangeType rangeType;

    public EventData(EEventType eventType, RangeType rangeType)
    {
        this.eventType = eventType;
        this.rangeType = rangeType;
    }

    public override readonly string ToString() => "\nEventId==" + eventType + "\nRange==" + rangeType;
}
