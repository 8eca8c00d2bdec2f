using KRExtension.GUI;

/// <summary>The app manager's screens: the fall popup, the map and help keys, and interstitials between checkpoints.</summary>
public partial class AppManager
{
    partial void OpenFallPopup() => GUIController.Ins.Open<BackGUI>();

    partial void OpenPlayGUI() => GUIController.Ins.Open<PlayGUI>();

    /// <summary>Opens the checkpoint map.</summary>
    public static void OpenMap() => GUIController.Ins.Open<MapGUI>();

    protected override void Update()
    {
        // The pause menu's pages read the keys themselves meanwhile.
        if (PauseMenuC.GameIsPaused) return;
        if (InputBindings.WasPressed(GameAction.Map)) OpenMap();
        if (InputBindings.WasPressed(GameAction.Help)) GUIController.Ins.Open<TutorialGUI>();
    }

    /// <summary>An interstitial at <paramref name="location"/> once a checkpoint has been reached; before that none
    /// shows and <paramref name="finish"/> runs at once.</summary>
    public void ShowInter(string location, Action? finish)
    {
        if (Prefs.GetInt("check_point_count_key", 0) > 0) ScreenAds.Full(location, finish ?? Nothing);
        else finish?.Invoke();
    }

    private static void Nothing() { }
}
