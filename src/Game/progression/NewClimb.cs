/// <summary>
/// Starts the climb over from the foot of the mountain, in place: the stored pose, the reached checkpoints and their
/// count, the grip states and the run's clock are cleared; settings, best times, the tutorial flag and the summit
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
                p.Data?.Lock();
                p.ToggleState(false);
            }
        }
        // Records of the list that no checkpoint in this level carries are part of the climb too.
        if (DataManager.Ins?.CheckPoints?.Datas is { } records)
            foreach (CheckPointData d in records) d.Lock();
        if (DataManager.Ins is { } data) data.CheckPointCount = 0;
        else Prefs.SetInt("check_point_count_key", 0);

        InputManager? input = InputManager.Ins;
        if (input is not null)
        {
            input.SetGrab(true, false);
            input.SetGrab(false, false);
        }
        else
        {
            Prefs.DeleteKey(InputManager.SavedGrabStateKey + bool.TrueString);
            Prefs.DeleteKey(InputManager.SavedGrabStateKey + bool.FalseString);
        }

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
