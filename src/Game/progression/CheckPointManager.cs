/*
 * Picks a checkpoint from the ordered list, by reached state or by record ID, and hands it to
 * PlayerManagerC, which moves the climber. The searches depend on list order, so reordering the
 * list changes where the player lands. Reached state is only read here; it lives in each
 * checkpoint's Data.
 */
using KRExtension;

/// <summary>Finds checkpoints (last reached, next to skip to, by record) and travels to them.</summary>
public partial class CheckPointManager : Singleton<CheckPointManager>
{
    /// <summary>The level's checkpoints in climbing order; never empty in a level.</summary>
    public List<CheckPoint> checkPoints = new();

    public CheckPoint? GetLastCheckPoint()
    {
        // Searching from the top lets the furthest reached win even over gaps; with none reached,
        // the first serves as the start.
        for (int i = checkPoints.Count - 1; i >= 0; i--)
            if (checkPoints[i].IsReached) return checkPoints[i];
        return checkPoints.Count > 0 ? checkPoints[0] : null;
    }

    public CheckPoint? GetNextCheckPoint()
    {
        for (int i = checkPoints.Count - 1; i >= 0; i--)
        {
            if (checkPoints[i].IsReached) continue;
            // With 0 and 2 of five reached, index 4 fails because 3 is unreached, then 3 is
            // returned; the gap at 1 is passed over.
            if (i == 0 || checkPoints[i - 1].IsReached) return checkPoints[i];
        }
        // Only an empty list or one with all reached gets here, since an unreached index 0 returns
        // above.
        return checkPoints.Count > 0 ? checkPoints[^1] : null;
    }

    public void GoToLastCheckPoint()
    {
        CheckPoint? point = GetLastCheckPoint();
        if (point is null) return;
        LogTravel("back_check_point", point);
        PlayerManagerC.Ins?.Teleport(point);
    }

    public void GoToNextCheckPoint()
    {
        CheckPoint? point = GetNextCheckPoint();
        if (point is null) return;
        LogTravel("next_check_point", point);
        PlayerManagerC.Ins?.Teleport(point);
    }

    public CheckPoint? FindCheckPoint(CheckPointData data)
    {
        foreach (CheckPoint p in checkPoints)
            if (p.Data is not null && string.Equals(p.Data.ID, data.ID, StringComparison.Ordinal)) return p;
        // An unknown ID falls back to the first checkpoint, so null means an empty list.
        return checkPoints.Count > 0 ? checkPoints[0] : null;
    }

    public void Teleport(CheckPointData data)
    {
        CheckPoint? point = FindCheckPoint(data);
        if (point is not null) PlayerManagerC.Ins?.Teleport(point);
    }

    protected override void Update()
    {
        if (!DebugKeys.enabled || !Input.GetKey(KeyCode.T)) return;
        if (Input.GetKeyDown(KeyCode.Alpha1) && checkPoints.Count > 0) PlayerManagerC.Ins?.Teleport(checkPoints[0]);
        if (Input.GetKeyDown(KeyCode.Alpha2) && checkPoints.Count > 1) PlayerManagerC.Ins?.Teleport(checkPoints[1]);
    }

    private void LogTravel(string eventName, CheckPoint point) => LogTravelEvent(eventName, point.Data?.ID ?? "");

    // Analytics supply the event log.
    partial void LogTravelEvent(string eventName, string id);
}
