/*
 * Turns the entry keys and the menu clicks into calls to Run, which picks a screen by its position
 * in Entries and opens it. Screens that open are kept in order in a list, so Backspace or PadEast
 * can close the newest one still open. Each Update handles keys first, then makes the HUD group
 * interactable only while no screen is up, and last refreshes the status text. The scene builder
 * fills the public fields, and the buttons should be in the list before Start reads it.
 */
using KRExtension;
using KRExtension.GUI;
using KRExtension.UI;

namespace Handhold.Content;

/// <summary>The screens sample's keys and menu: each entry opens one screen kind; the status line shows the clocks.</summary>
public class ScreensSampleDriver : Behaviour
{
    /// <summary>
    /// Run selects by position here, so moving an entry means changing the matching numbers in Run
    /// as well.
    /// </summary>
    public static readonly (KeyCode Key, string Label, ButtonStyle Style)[] Entries =
    {
        (KeyCode.Alpha1, "Popup", ButtonStyle.Ghost),
        (KeyCode.Alpha2, "Pause popup", ButtonStyle.Ghost),
        (KeyCode.Alpha3, "Curtain", ButtonStyle.Ghost),
        (KeyCode.Alpha4, "Rating", ButtonStyle.Ghost),
        (KeyCode.Alpha5, "List", ButtonStyle.Ghost),
        (KeyCode.Alpha6, "Grid", ButtonStyle.Ghost),
        (KeyCode.Alpha7, "Tabs", ButtonStyle.Ghost),
        (KeyCode.Alpha8, "Pager", ButtonStyle.Ghost),
        (KeyCode.Alpha9, "Level select", ButtonStyle.Ghost),
        (KeyCode.C, "Tap tutorial", ButtonStyle.Ghost),
    };

    public readonly List<ButtonScale> menuButtons = new();
    public CanvasGroup? hudGroup;
    public Canvas? hudCanvas;
    public Text? statusText;
    public Text? placeText;
    public Button? mapButton;

    private readonly List<BaseGUI> latest = new();
    private bool atSummit;
    private float nextStatus;
    private int mapTaps;

    /// <summary>
    /// Digit keys print as their distance from Alpha0, so Alpha3 gives "3"; other keys print their
    /// enum name, so C gives "C".
    /// </summary>
    public static string KeyName(KeyCode key) => key >= KeyCode.Alpha0 && key <= KeyCode.Alpha9 ? ((int)(key - KeyCode.Alpha0)).ToString() : key.ToString();

    protected override void Start()
    {
        if (menuButtons.Count > 0) EventSystem.current!.firstSelectedGameObject = menuButtons[0].gameObject;
    }

    protected override void Update()
    {
        for (int i = 0; i < Entries.Length; i++)
            if (Input.GetKeyDown(Entries[i].Key)) Run(i);
        if (Input.GetKeyDown(KeyCode.Backspace) || Input.GetKeyDown(KeyCode.PadEast)) CloseLatest();

        // While a screen is up, the menu stays out of the keyboard's way.
        bool screenUp = BasePopupGUI.HasOpeningPopup
            || GUIController.Ins.instantiatedGUIs.TryGetValue(nameof(SampleLevelsGUI), out BaseGUI? levels) && levels.IsOpen;
        // The two flags being equal means the group is in the wrong state, so it is written only
        // when it has to flip.
        if (hudGroup is not null && hudGroup.interactable == screenUp) hudGroup.interactable = !screenUp;
        if (!screenUp && EventSystem.current is { } es && es.firstSelectedGameObject is null && menuButtons.Count > 0)
            es.firstSelectedGameObject = menuButtons[0].gameObject;

        // Unscaled time keeps this line refreshing, about ten times a second, while game time is
        // stopped. The early return skips whatever follows it, so per-frame work belongs above.
        if (Time.unscaledTime < nextStatus || statusText is null) return;
        nextStatus = Time.unscaledTime + 0.1f;
        statusText.text = $"game time {Time.time:0.0} s   ·   real time {Time.unscaledTime:0.0} s   ·   time scale {Time.timeScale:0}   ·   " +
            $"paused {(KREManager.Ins.IsPaused ? "yes" : "no")} ({KREManager.Ins.numPaused})   ·   popups open {BasePopupGUI.OpeningCount}   ·   map taps {mapTaps}";
    }

    public void Run(int index)
    {
        GUIController gui = GUIController.Ins;
        BaseGUI? opened = index switch
        {
            0 => gui.Open<SamplePopupGUI>(),
            1 => gui.Open<SamplePauseGUI>(),
            3 => gui.Open<RateGUI>(),
            4 => gui.Open<SampleListGUI>(),
            5 => gui.Open<SampleGridGUI>(),
            6 => gui.Open<SampleTabsGUI>(),
            7 => gui.Open<SamplePagerGUI>(),
            8 => gui.Open<SampleLevelsGUI>(),
            _ => null,
        };
        if (opened is not null)
        {
            // Removing before adding moves a reopened screen to the end, so the list holds it once
            // and in its newest place.
            latest.Remove(opened);
            latest.Add(opened);
        }
        // The curtain and the tap tutorial never enter the list, so the back key does not reach
        // them.
        if (index == 2) TransitionGUI.Ins?.ShowTransition(onEndClose: SwapPlace);
        if (index == 9) KREManager.Ins.ShowClickTutorial(hudCanvas, mapButton, () => Log.Info("SAMPLE", "tap tutorial done"));
    }

    // The sample's own back key: the framework has no screen stack, so the sample keeps the order it opened them in.
    private void CloseLatest()
    {
        // Walks from newest to oldest and drops each screen it visits. With A open and B already
        // closed, B is discarded, A is closed and the loop ends; one press closes at most one
        // screen.
        for (int i = latest.Count - 1; i >= 0; i--)
        {
            BaseGUI screen = latest[i];
            latest.RemoveAt(i);
            if (!screen.IsAlive() || !screen.IsOpen) continue;
            screen.Close();
            return;
        }
    }

    public void MapTapped() => mapTaps++;

    // Runs while the curtain covers the screen: the change is never seen happening.
    private void SwapPlace()
    {
        atSummit = !atSummit;
        if (placeText is not null) placeText.text = atSummit ? "Summit" : "Base camp";
    }
}
