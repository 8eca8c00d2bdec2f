using KRExtension;
using KRExtension.GUI;

/// <summary>
/// The pause menu: game time stands still while it is open. Resume, Settings, the checkpoint map, a new climb and
/// quitting; the last two ask first on a confirmation card that replaces the menu's buttons. The quit card says
/// when this run's progress is not reaching the disk.
/// </summary>
public class PauseGUI : BasePauseGUI
{
    public const string MapGuiName = "MapGUI";

    public Button? resumeButton;
    public Button? settingsButton;
    public Button? mapButton;
    public Button? photoButton;

    /// <summary>Whether the scene has a photo mode for <see cref="photoButton"/>; the template supplies both.</summary>
    public Func<bool>? photoAvailable;
    public Button? newGameButton;
    public Button? quitButton;

    public GameObject? menuPanel;
    public GameObject? confirmPanel;
    public Text? confirmTitle;
    public Text? confirmBody;
    public Button? confirmYes;
    public Text? confirmYesLabel;
    public Button? confirmNo;

    private enum Asking { Nothing, NewGame, Quit }

    private Asking asking;

    public bool IsConfirming => asking != Asking.Nothing;

    protected override void SetUp()
    {
        base.SetUp();
        resumeButton?.onClick.AddListener(Close);
        settingsButton?.onClick.AddListener(OpenSettings);
        mapButton?.onClick.AddListener(OpenMap);
        newGameButton?.onClick.AddListener(AskNewGame);
        quitButton?.onClick.AddListener(AskQuit);
        confirmYes?.onClick.AddListener(Confirm);
        confirmNo?.onClick.AddListener(CancelConfirm);
    }

    public override void Open()
    {
        base.Open();
        PauseMenuC.GameIsPaused = true;
        ShowMenu();
        // Where there is no climb (a sample scene), there is nothing to map or start over.
        bool climb = CheckPointManager.Ins is not null && PlayerManagerC.Ins is not null;
        mapButton?.gameObject.SetActive(climb && Resources.Exists(GUIController.DefaultResourcePath + MapGuiName));
        newGameButton?.gameObject.SetActive(climb);
        photoButton?.gameObject.SetActive(photoAvailable?.Invoke() ?? false);
    }

    public override void Close()
    {
        base.Close();
        PauseMenuC.GameIsPaused = false;
        SettingsGUI? settings = GUIController.Ins.instantiatedGUIs.TryGetValue(nameof(SettingsGUI), out BaseGUI? s) ? s as SettingsGUI : null;
        if (settings.IsAlive() && settings.IsOpen) settings.Close();
    }

    /// <summary>Esc, Backspace or the pad's East button: a question is dropped first, then the menu closes.</summary>
    public void Back()
    {
        if (IsConfirming) CancelConfirm();
        else Close();
    }

    public void OpenSettings() => GUIController.Ins.Open<SettingsGUI>();

    public void OpenMap()
    {
        Close();
        GUIController.Ins.Open(MapGuiName);
    }

    public void AskNewGame() => Ask(Asking.NewGame, "Start a new climb?",
        "Your height, checkpoints and timer go back to the start. Settings and best times stay.", "New climb");

    public void AskQuit()
    {
        string? lost = Prefs.Store.NotSavingReason;
        string body = lost is null
            ? "Your climb is saved; it carries on where you left it."
            : "<color=#E0524A><b>Progress of this run was not saved.</b></color>\n" + (lost.Length <= 90 ? lost : lost[..87] + "...");
        Ask(Asking.Quit, "Quit Handhold?", body, "Quit");
    }

    private void Ask(Asking what, string title, string body, string yes)
    {
        asking = what;
        if (confirmTitle is not null) confirmTitle.text = title;
        if (confirmBody is not null) confirmBody.text = body;
        if (confirmYesLabel is not null) confirmYesLabel.text = yes;
        menuPanel?.SetActive(false);
        confirmPanel?.SetActive(true);
        Select(confirmNo);
    }

    public void CancelConfirm()
    {
        Asking was = asking;
        ShowMenu();
        Select(was == Asking.Quit ? quitButton : newGameButton);
    }

    public void Confirm()
    {
        Asking what = asking;
        ShowMenu();
        if (what == Asking.Quit)
        {
            Log.Info("HOST", "quit from the pause menu");
            Application.Quit();
        }
        else if (what == Asking.NewGame)
        {
            // The climb stays paused until the curtain hides it; the new one starts behind it.
            if (TransitionGUI.Ins is { } curtain) curtain.ShowTransition(startOver ??= StartOver);
            else StartOver();
        }
    }

    private Action? startOver;

    private void StartOver()
    {
        Close();
        NewClimb.Start();
    }

    private void ShowMenu()
    {
        asking = Asking.Nothing;
        confirmPanel?.SetActive(false);
        menuPanel?.SetActive(true);
    }

    // Only a player steering by keys or a pad has a selection; the question's safe answer takes it.
    private static void Select(Button? b)
    {
        if (b.IsAlive() && EventSystem.current is { } es && es.currentSelectedGameObject is not null && !es.alreadySelecting)
            es.SetSelectedGameObject(b.gameObject);
    }
}
