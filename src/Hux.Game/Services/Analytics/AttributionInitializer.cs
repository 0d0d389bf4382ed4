using Hux.Engine.Scenes;

namespace Hux.Game.Services.Analytics;

/// <summary>How the install was acquired, as the attribution service reports it; any part may be missing.</summary>
public sealed record AttributionRecord(string? Network, string? Campaign, string? TrackerToken, string? TrackerName, string? Adgroup, string? Creative);

/// <summary>
/// Starts the install-attribution service and records each acquisition report it hands back as
/// "trevokAttribution". The service of this machine knows of no campaign: it reports an organic install.
/// </summary>
public sealed class AttributionInitializer : Component
{
    public const int MaxChannelLength = 172;

    /// <summary>The acquisition report a started service hands back on this machine.</summary>
    public static readonly AttributionRecord Organic = new("Organic", null, null, null, null, null);

    public bool Started { get; private set; }

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(World.Get<ServiceSettings>().AttributionAppToken)) return;
        Started = true;
        // The service answers on a later frame, as a real one would.
        StartRoutine(Report());
    }

    System.Collections.IEnumerator Report()
    {
        yield return null;
        AttributionChangedDelegate(Organic);
    }

    public static string AcquisitionChannel(AttributionRecord attribution)
    {
        var channel = (attribution.Network ?? "") + "::" + (attribution.Campaign ?? "");
        return channel.Length > MaxChannelLength ? channel[..MaxChannelLength] : channel;
    }

    public void AttributionChangedDelegate(AttributionRecord attribution) => AnalyticsEventSender.Record(new AnalyticsEvent("trevokAttribution")
        .Add("acquisitionChannel", AcquisitionChannel(attribution))
        .Add("trvAttrTrackerToken", attribution.TrackerToken ?? "")
        .Add("trvAttrTrackerName", attribution.TrackerName ?? "")
        .Add("trvAttrNetwork", attribution.Network ?? "")
        .Add("trvAttrCampaign", attribution.Campaign ?? "")
        .Add("trvAttrAdgroup", attribution.Adgroup ?? "")
        .Add("trvAttrCreative", attribution.Creative ?? ""));

    public void SessionFailureCallback(object failure) { }

    public void EventFailureCallback(object failure) { }
}
