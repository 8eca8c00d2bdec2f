using KRExtension.GUI;


/// <summary>
/// The screen of the climb: skip, back, map and help buttons, and the two grip toggles, which show only once the
/// tutorial is done (read once, when the screen first runs). A first new-game release opens the tutorial.
/// </summary>
public class PlayGUI : BaseGUI
{
    private const float SkipDelay = 0.1f;

    public Button? skipButton;
    public Button? backButton;
    public Button? mapButton;
    public Button? helpButton;
    public GrabInputToggle? leftHand;
    public GrabInputToggle? rightHand;

    // The skip's advertisement and its delay run for a moment; a second tap meanwhile would skip twice.
    private bool skipping;

    protected override void Start()
    {
        skipButton?.onClick.AddListener(OnClickSkip);
        backButton?.onClick.AddListener(static () => GUIController.Ins.Open<BackGUI>());
        mapButton?.onClick.AddListener(OpenMap);
        helpButton?.onClick.AddListener(static () => GUIController.Ins.Open<TutorialGUI>());

        bool tutorialDone = DataManager.Ins?.IsCompleteTutorial ?? false;
        ShowToggle(leftHand, tutorialDone);
        ShowToggle(rightHand, tutorialDone);

        ClimberMain.OnNewRelease += OnMoveTutorial;
        ClimbTutorial.OnPlayerEnter += OnClimbTutorial;
    }

    private static void ShowToggle(GrabInputToggle? toggle, bool shown)
    {
        if (toggle is null) return;
        toggle.gameObject.SetActive(shown);
        toggle.CanClick = shown;
    }

    /// <summary>The first release of a new game: the tutorial opens once and the game counts it as done.</summary>
    private static void OnMoveTutorial()
    {
        DataManager? data = DataManager.Ins;
        if (data is null || data.IsCompleteTutorial) return;
        GUIController.Ins.Open<TutorialGUI>();
        data.IsCompleteTutorial = true;
    }

    private static void OnClimbTutorial() { }

    private static void OpenMap() => AppManager.OpenMap();

    private void OnClickSkip()
    {
        if (skipping) return;
        skipping = true;
        ScreenAds.Rewarded("skip", granted =>
        {
            if (!granted)
            {
                skipping = false;
                return;
            }
            Tweens.DelayedCall(SkipDelay, () =>
            {
                skipping = false;
                CheckPointManager.Ins?.GoToNextCheckPoint();
            }, ignoreTimeScale: true);
        });
    }
}
