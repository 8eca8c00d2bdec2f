/*
 * Forwards each paid-impression notice from the ad manager to the attribution service as a USD
 * record, subscribed from Start to OnDestroy because the static event would otherwise outlive this
 * component.
 */
using API.Ads;
using Handhold.Services;

namespace API.LogEvent;

/// <summary>Reports the revenue of every ad impression to the attribution service.</summary>
public class AdjustLogger : Behaviour
{
    protected override void Start() => AdManager.OnApplovinAdsRevenuePaid += OnRevenuePaid;

    protected override void OnDestroy() => AdManager.OnApplovinAdsRevenuePaid -= OnRevenuePaid;

    private static void OnRevenuePaid(AdInfo info) =>
        PublisherServices.Current.Attribution.TrackAdRevenue(new AdRevenueRecord("applovin_max_sdk", info.Revenue, "USD", info.NetworkName, info.AdUnitIdentifier, info.Placement));
}
