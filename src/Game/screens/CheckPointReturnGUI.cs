using KRExtension.GUI;

/// <summary>
/// The flow that <see cref="BackGUI"/> and <see cref="SkipGUI"/> share: the button asks for a rewarded
/// advertisement; when it is granted the curtain closes, the climber is placed 0.1 s (real time) later, and the
/// popup closes through an interstitial. The button takes no second tap while the flow runs.
/// </summary>
public abstract class CheckPointReturnGUI : BasePauseGUI
{
    private const float PlaceDelay = 0.1f;

    public Button? backButton;

    private bool busy;
    private bool closing;
    private Action? onCurtainClosed;

    /// <summary>The rewarded placement of the button.</summary>
    protected abstract string RewardLocation { get; }

    /// <summary>The interstitial placement of closing the popup.</summary>
    protected abstract string CloseLocation { get; }

    /// <summary>Places the climber (at the last reached checkpoint, or the next one).</summary>
    protected abstract void Place();

    protected override void SetUp()
    {
        base.SetUp();
        backButton?.onClick.AddListener(OnClickBack);
    }

    public override void Open()
    {
        base.Open();
        busy = false;
        if (backButton is not null) backButton.interactable = true;
    }

    private void OnClickBack()
    {
        if (busy) return;
        busy = true;
        if (backButton is not null) backButton.interactable = false;
        ScreenAds.Rewarded(RewardLocation, granted =>
        {
            if (!granted)
            {
                busy = false;
                if (backButton is not null) backButton.interactable = true;
                return;
            }
            onCurtainClosed ??= OnCurtainClosed;
            if (TransitionGUI.Ins is { } curtain) curtain.ShowTransition(onCurtainClosed);
            else OnCurtainClosed();
        });
    }

    private void OnCurtainClosed()
    {
        Tweens.DelayedCall(PlaceDelay, Place, ignoreTimeScale: true);
        Close();
    }

    /// <summary>Closes through the interstitial; the pause ends when it has finished.</summary>
    public override void Close()
    {
        if (closing || !IsOpen) return;
        closing = true;
        ScreenAds.Full(CloseLocation, () =>
        {
            closing = false;
            base.Close();
        });
    }
}
