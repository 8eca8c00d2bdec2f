using System.Collections;
using API;
using KRExtension;
using KRExtension.GUI;

/// <summary>Runs the start-up sequence, holds the two booster flags and opens the fall popup.</summary>
public partial class AppManager : Singleton<AppManager>
{
    /// <summary>When false the scene starts the climb itself (test scenes place their climber directly).</summary>
    public bool startGameOnLoad = true;

    protected override void Start()
    {
        if (startGameOnLoad) OpenLoading();
    }

    // The loading screen runs its bar for the start-up advertisement, waits for the checkpoint list, and its close
    // starts the game.
    private void OpenLoading()
    {
        LoadingGUI? loading = GUIController.Ins.Open<LoadingGUI>();
        if (loading is null)
        {
            // No screens in this build: start as soon as the checkpoint list is in.
            StartCoroutine(StartWhenLoaded());
            return;
        }
        loading.SetWait(static () => DataManager.Ins is not { } data || data.IsLoaded);
        loading.CloseCallback = StartGame;
    }

    private IEnumerator StartWhenLoaded()
    {
        DataManager? data = DataManager.Ins;
        while (data is not null && !data.IsLoaded) yield return null;
        StartGame();
    }

    /// <summary>A new game while the tutorial is not complete, otherwise the climb resumes; then the play screen opens.</summary>
    private void StartGame()
    {
        PlayerManagerC.Ins?.Init();
        OpenPlayGUI();
    }

    // The screens supply the play screen.
    partial void OpenPlayGUI();

    public bool IsLongArm { get; private set; }

    public bool IsBigHand { get; private set; }

    /// <summary>10 while the big hand is on, else 1.</summary>
    public float FrictionScale => IsBigHand ? 10f : 1f;

    public void SetLongArm(bool value)
    {
        IsLongArm = value;
        PlayerManagerC.Ins?.player?.SetLongArm(value);
    }

    public void SetBigHand(bool value)
    {
        IsBigHand = value;
        PlayerManagerC.Ins?.player?.SetBigHand(value);
    }

    /// <summary>Opens the fall popup, which offers a return to the last reached checkpoint.</summary>
    public void OpenBackGUI()
    {
        BackGUIRequests++;
        OpenFallPopup();
    }

    /// <summary>How many times a fall asked for the popup in this run.</summary>
    public int BackGUIRequests { get; private set; }

    // The screens supply the popup itself.
    partial void OpenFallPopup();
}
