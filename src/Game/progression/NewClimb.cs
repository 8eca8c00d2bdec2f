/// <summary>
/// Starts the climb over from the foot of the mountain, in place: the stored pose, the reached checkpoints and their
/// count and the run's clock are cleared, and both hands grip as at a first start; settings, best times, the tutorial flag and the summit
/// rewards stay.
/// </summary>
public static class NewClimb
{
    public static void Start()
    {
        CheckPointManager? manager = CheckPointManager.Ins;
        if (manager is not null)
        {
            foreach (CheckPoint p in manager.checkPoints)
            {
                if (!p.IsAlive()) continue;
                if (p.Data is not null) Prefs.DeleteKey(p.Data.UNLOCK_KEY);
                p.ToggleState(p.IsReached);
            }
        }
        // Records of the list that no checkpoint in this level carries are part of the climb too. Each goes back to
        // its default: the start counts as reached from the first moment.
        if (DataManager.Ins?.CheckPoints?.Datas is { } records)
            foreach (CheckPointData d in records) Prefs.DeleteKey(d.UNLOCK_KEY);
        if (DataManager.Ins is { } data) data.CheckPointCount = 0;
        else Prefs.SetInt("check_point_count_key", 0);

        // As a first climb starts: both hands on the start boulder.
        InputManager? input = InputManager.Ins;
        input?.SetGrab(true, true);
        input?.SetGrab(false, true);

        if (RunTimer.Ins is { } timer) timer.Restart();
        else foreach (string key in new[] { RunTimer.RunTimeKey, RunTimer.LastSplitKey, RunTimer.AssistedKey }) Prefs.DeleteKey(key);

        Prefs.DeleteKey(SaveSystemTD.PlayerDataKey);
        PlayerDataC record = SaveSystemTD.LoadPlayer();
        record.rotation = 0f;
        PlayerManagerC.Ins?.NewGame(record);
        SaveSystemTD.SaveToFile();
        Log.Info("PLAYER", "new climb started from the menu");
    }
}
