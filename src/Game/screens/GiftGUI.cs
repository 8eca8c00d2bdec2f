using KRExtension.GUI;

/// <summary>
/// The booster offer: a name, a description and a picture, a get button (a rewarded advertisement whose reward runs
/// <see cref="OnGet"/> once) and a close button (through an interstitial). Nothing in the game opens it.
/// </summary>
public class GiftGUI : BasePauseGUI
{
    public Text? nameText;
    public Text? descText;
    public Image? avatarImage;
    public Button? getButton;
    public Button? closeButton;

    public string id = "";
    public Action? OnGet;

    private bool busy;

    public void SetUp(string id, string name, string desc, int price, Sprite? avatar, Action? sucessCallback)
    {
        this.id = id ?? "";
        if (nameText is not null) nameText.text = name ?? "";
        if (descText is not null) descText.text = desc ?? "";
        if (avatarImage is not null) avatarImage.sprite = avatar;
        OnGet = sucessCallback;
        busy = false;
    }

    protected override void SetUp()
    {
        base.SetUp();
        getButton?.onClick.AddListener(OnClickGet);
        closeButton?.onClick.AddListener(OnClickClose);
    }

    private void OnClickGet()
    {
        if (busy) return;
        busy = true;
        ScreenAds.Rewarded(id, granted =>
        {
            busy = false;
            if (granted) GetReward();
        });
    }

    private void OnClickClose()
    {
        if (busy) return;
        busy = true;
        ScreenAds.Full("close_get_" + id, () =>
        {
            busy = false;
            Close();
        });
    }

    /// <summary>Runs the reward once, clears it, and closes.</summary>
    public void GetReward()
    {
        Action? get = OnGet;
        OnGet = null;
        get?.Invoke();
        Close();
    }
}
