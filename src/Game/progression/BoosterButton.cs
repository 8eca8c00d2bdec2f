using KRExtension;

/// <summary>
/// A booster's button on the play screen: a rewarded advertisement ("get_booster") grants the booster; while it
/// acts the button shows its count-down and takes no taps.
/// </summary>
public class BoosterButton : Behaviour
{
    public Booster? booster;
    public Button? rewardButton;
    public Image? bgImage;
    public Image? avatarImage;
    public CountDownGroup? countDown;
    public GameObject? useGroup;
    public GameObject? unuseGroup;
    public Sprite? useBG;
    public Sprite? normalBG;

    public bool isUse;

    // The advertisement runs for a moment; a second tap meanwhile would ask twice.
    private bool asking;

    protected override void Start()
    {
        if (avatarImage is not null && booster is not null && booster.LoadAvatar() is { } avatar) avatarImage.sprite = avatar;
        BoosterManager.OnUpdateBoosterState += OnUpdateState;
        ToggleUse(false);
        rewardButton?.onClick.AddListener(OnClickUse);
    }

    public void OnClickUse()
    {
        if (booster is null || isUse || asking) return;
        asking = true;
        ScreenAds.Rewarded("get_booster", granted =>
        {
            asking = false;
            if (granted && booster is not null) BoosterManager.Ins?.UseBooster(booster);
        });
    }

    public void OnUpdateState(Booster other, bool use)
    {
        if (booster is null || !booster.HasSameID(other)) return;
        ToggleUse(use);
        if (use) countDown?.CountDown(other.TimeUse);
    }

    public void ToggleUse(bool use)
    {
        isUse = use;
        if (bgImage is not null) bgImage.sprite = use ? useBG : normalBG;
        useGroup?.SetActive(use);
        unuseGroup?.SetActive(!use);
        if (rewardButton is not null) rewardButton.interactable = !use;
    }
}
