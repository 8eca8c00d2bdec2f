using API.LogEvent;
using Handhold.Services;

// The game's own events go out through the analytics logger.

public partial class CheckPoint
{
    partial void LogReachEvent(string id) => FirebaseLogger.Ins?.LogEvent("reach_check_point", new AnalyticsParameter("id", id));
}

public partial class CheckPointManager
{
    partial void LogTravelEvent(string eventName, string id) => FirebaseLogger.Ins?.LogEvent(eventName, new AnalyticsParameter("id", id));
}
