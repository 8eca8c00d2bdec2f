using KRExtension.GUI;

/// <summary>
/// The scene's pause switch: the pause action (Esc or the pad's Start by default) and the window losing focus open
/// the pause menu; Esc, Backspace or the pad's East button step back out of its pages (or close the popup on top), the
/// pause action closes it.
/// Save-and-pause volumes set <see cref="pauseAllowed"/>.
/// </summary>
public class PauseMenuC : Behaviour
{
    public bool pauseAllowed = true;

    /// <summary>While set, the arms ignore input. The pause menu holds it while open.</summary>
    public static bool GameIsPaused;

    protected override void Update()
    {
        // A key being bound is that page's to read.
        if (SettingsGUI.IsCapturing) return;
        bool pause = InputBindings.WasPressed(GameAction.Pause);
        bool back = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.Backspace) || Input.GetKeyDown(KeyCode.PadEast);
        if (!pause && !back) return;

        PauseGUI? menu = Find<PauseGUI>();
        SettingsGUI? settings = Find<SettingsGUI>();
        // Something else that holds the game paused (photo mode) has the keys meanwhile.
        if (GameIsPaused && menu is not { IsOpen: true }) return;
        if (settings is not null && settings.IsOpen)
        {
            if (pause && !back) menu?.Close();
            else settings.Close();
            return;
        }
        if (menu is not null && menu.IsOpen)
        {
            if (pause && !back) menu.Close();
            else menu.Back();
            return;
        }
        // Over another popup, Esc (or B) closes that one first, as its close button would.
        if (back && TopPopup() is { } top)
        {
            top.Close();
            return;
        }
        if (pause && !BasePopupGUI.HasOpeningPopup) OpenMenu();
    }

    // The open popup drawn on top, leaving out the advertising cards: closing one early gives up its reward, which
    // only its own close button should do.
    private static BasePopupGUI? TopPopup()
    {
        BasePopupGUI? top = null;
        int order = int.MinValue;
        foreach (BaseGUI gui in GUIController.Ins.instantiatedGUIs.Values)
        {
            if (gui is not BasePopupGUI popup || !popup.IsAlive() || popup.State != ScreenState.Shown || popup is API.AdCardGUI) continue;
            int o = popup.MainCanvas?.sortingOrder ?? 0;
            if (o < order) continue;
            order = o;
            top = popup;
        }
        return top;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && !GameIsPaused) OpenMenu();
    }

    /// <summary>Opens the pause menu unless it is open.</summary>
    public static void OpenMenu()
    {
        PauseGUI? menu = Find<PauseGUI>() ?? GUIController.Ins.GetGUI<PauseGUI>();
        if (menu is not null && !menu.IsOpen) menu.Open();
    }

    private static T? Find<T>() where T : BaseGUI =>
        GUIController.Ins.instantiatedGUIs.TryGetValue(typeof(T).Name, out BaseGUI? g) && g is T t && t.IsAlive() ? t : null;
}
