using Handhold.Services;
using KRExtension.GUI;

namespace API;

/// <summary>Shows the mediation's ads as the game's own cards (<see cref="AdCardGUI"/>) and its banner as
/// <see cref="BannerGUI"/>, through the screen controller. Without their templates an ad ends at once, unwatched.</summary>
public sealed class AdCardPresenter : IAdPresenter
{
    public void Present(AdPresentation presentation)
    {
        AdCardGUI? card = GUIController.Ins.GetGUI<AdCardGUI>();
        if (card is null)
        {
            presentation.Close(watchedToEnd: false);
            return;
        }
        card.Show(presentation);
    }

    public void SetBanner(BannerView? banner)
    {
        if (banner is null)
        {
            if (GUIController.Ins.instantiatedGUIs.TryGetValue(nameof(BannerGUI), out BaseGUI? shown) && shown.IsAlive() && shown.IsOpen) shown.Close();
            return;
        }
        BannerGUI? strip = GUIController.Ins.GetGUI<BannerGUI>();
        if (strip is null) return;
        strip.Bind(banner);
        if (!strip.IsOpen) strip.Open();
    }
}
