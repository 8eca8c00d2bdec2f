using Handhold.Services;
using KRExtension.GUI;

namespace API;

/// <summary>The banner: a slim strip with a climbing tip that changes every few seconds. A click on it counts as a
/// banner click.</summary>
public class BannerGUI : BaseGUI
{
    public RectTransform? strip;
    public Image? background;
    public Text? tipText;
    public Button? button;
    public float tipSeconds = 8f;

    private BannerView? view;
    private float nextTipAt;
    private int tipIndex;
    private Action? click;

    public BannerView? View => view;

    protected override void SetUp()
    {
        base.SetUp();
        click ??= Click;
        button?.onClick.AddListener(click);
    }

    public void Bind(BannerView banner)
    {
        view = banner;
        if (background is not null) background.color = banner.Background;
        if (strip is not null)
        {
            // Top for the top positions, bottom for the bottom ones, the middle otherwise.
            float y = banner.Position <= 2 ? 1f : banner.Position >= 6 ? 0f : 0.5f;
            strip.anchorMin = new Vector2(0.5f, y);
            strip.anchorMax = new Vector2(0.5f, y);
            strip.pivot = new Vector2(0.5f, y);
        }
        ShowTip();
    }

    protected override void Update()
    {
        if (view is null) return;
        if (Time.realtimeSinceStartup >= nextTipAt) ShowTip();
    }

    private void ShowTip()
    {
        if (tipText is not null) tipText.text = AdCardContent.Tip(tipIndex++);
        nextTipAt = Time.realtimeSinceStartup + tipSeconds;
    }

    private void Click() => view?.Click();

    public override void Close()
    {
        view = null;
        base.Close();
    }
}
