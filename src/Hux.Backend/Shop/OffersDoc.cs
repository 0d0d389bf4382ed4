namespace Hux.Backend.Shop;

/// <summary>The player's special offers: which runs were seen and bought, and the offers named for the player.</summary>
internal sealed class OffersDoc
{
    public List<string> Seen { get; set; } = [];
    public List<string> Bought { get; set; } = [];
    public List<TargetedOfferDoc> Targeted { get; set; } = [];
}

internal sealed record TargetedOfferDoc(string Id, string Offer, DateTime Ends);
